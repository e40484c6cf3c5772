/*
 * Tells triggered from activated abilities; each ability subclass sets its own in its constructor.
 */
namespace Duvrane;

public enum AbilityType
{
    Triggered = 0,
    Activated = 1,
}

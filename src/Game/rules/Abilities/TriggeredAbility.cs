/*
 * Pairs an ability with the trigger that fires it; the constructor sets the matching type.
 */
namespace Duvrane;

public class TriggeredAbility : Ability
{
    public Trigger? trigger;

    public TriggeredAbility() => type = AbilityType.Triggered;
}

/*
 * Holds the amount and duration that go with a card stat effect.
 */
namespace Duvrane;

public class DecreaseCardStatEffect : CardStatEffect
{
    public Value? value;
    public int duration;
}

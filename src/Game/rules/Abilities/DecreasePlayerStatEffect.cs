/*
 * Holds the stat, amount and duration of an effect on players.
 */
namespace Duvrane;

public class DecreasePlayerStatEffect : PlayerEffect
{
    public int statId;
    public Value? value;
    public int duration;
}

namespace Duvrane;

public class IncreasePlayerStatEffect : PlayerEffect
{
    public int statId;
    public Value? value;
    public int duration;
}

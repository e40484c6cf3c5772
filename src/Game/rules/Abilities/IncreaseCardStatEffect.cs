namespace Duvrane;

public class IncreaseCardStatEffect : CardStatEffect
{
    public Value? value;
    public int duration;
}

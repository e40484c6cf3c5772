namespace Duvrane;

public class SetCardStatEffect : CardStatEffect
{
    public Value? value;
    public int duration;
}

namespace Duvrane;

public class SetPlayerStatEffect : PlayerEffect
{
    public int statId;
    public Value? value;
    public int duration;
}

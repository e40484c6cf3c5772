namespace Duvrane;

public class ResetPlayerStatEffect : PlayerEffect
{
    public int statId;
}

namespace Duvrane;

public class ResetCardStatEffect : CardStatEffect
{
}

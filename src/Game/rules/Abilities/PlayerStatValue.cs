namespace Duvrane;

public class PlayerStatValue : Value
{
    public int statId;
}

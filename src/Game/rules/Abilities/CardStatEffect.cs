namespace Duvrane;

/// <summary>An effect on one stat of cards.</summary>
public abstract class CardStatEffect : CardEffect
{
    public int statId;
}

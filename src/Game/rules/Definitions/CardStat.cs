namespace Duvrane;

/// <summary>A card stat definition of a card type.</summary>
public class CardStat : DefinitionStat
{
    /// <summary>The id the next definition of this class made without an id takes.</summary>
    public static int currentId;

    public CardStat() : base(Interlocked.Increment(ref currentId) - 1) { }
    public CardStat(int id) : base(id) { }
}

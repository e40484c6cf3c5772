namespace Duvrane;

/// <summary>The copies of one library card in a deck.</summary>
public class DeckEntry
{
    /// <summary>The library card's id.</summary>
    public int id;
    /// <summary>The library card's card type id.</summary>
    public int type;
    public int amount;
}

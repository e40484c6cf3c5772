namespace Duvrane;

/// <summary>A named group of library cards.</summary>
public class CardSet
{
    public string name = "";
    public List<Card> cards = new();
}

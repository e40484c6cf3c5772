namespace Duvrane;

/// <summary>A named value of a card or a card type; looked up by name and kind.</summary>
public abstract class Property
{
    public string name = "";
}

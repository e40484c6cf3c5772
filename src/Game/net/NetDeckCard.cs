namespace Duvrane;

/// <summary>A library card definition as a player's deck brings it.</summary>
public sealed class NetDeckCard
{
    /// <summary>The library card's id.</summary>
    public int cardId;
    public string? cardName;
    public int cardTypeId;
    /// <summary>The card's stat templates in definition order.</summary>
    public NetStat[]? stats;
    /// <summary>The card's properties in definition order.</summary>
    public NetProperty[]? props;
    /// <summary>Always sent as a null array; receivers ignore it.</summary>
    public NetKeyword[]? keywords;
}

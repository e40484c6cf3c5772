namespace Duvrane;

/// <summary>A zone whose definition's type is static.</summary>
public sealed class NetStaticZone
{
    /// <summary>The zone definition's id.</summary>
    public int zoneId;
    /// <summary>From the top (index 0) down; null when the viewer may not see this zone's cards.</summary>
    public NetStaticCard[]? cards;
    /// <summary>The number of cards in the zone, also when the cards are hidden.</summary>
    public int numCards;
    /// <summary>The zone's enabled flag.</summary>
    public bool zoneEnable;
}

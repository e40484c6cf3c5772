namespace Duvrane;

/// <summary>A card instance as seen in a static zone: identity only.</summary>
public sealed class NetStaticCard
{
    public int cardId;
    /// <summary>Unique within the card's owner.</summary>
    public int instanceId;
    public bool isHighlight;
}

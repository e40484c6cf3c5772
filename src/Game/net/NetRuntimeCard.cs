namespace Duvrane;

/// <summary>A full card instance.</summary>
public sealed class NetRuntimeCard
{
    public int cardId;
    public int instanceId;
    /// <summary>The instance's stats.</summary>
    public NetStat[]? stats;
    /// <summary>The instance's keywords in list order.</summary>
    public NetKeyword[]? keywords;
    public bool isHighlight;
}

using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>One player's state as one viewer may see it.</summary>
public sealed class NetPlayerInfo
{
    /// <summary>The player's registration index in the match (0 for the first registered player).</summary>
    public int id;
    /// <summary>The player's player object.</summary>
    public NetworkIdentity? netId;
    /// <summary>The player's card instance counter.</summary>
    public int currentCardInstanceId;
    /// <summary>The player's exile-penalty flag.</summary>
    public bool isEnterExile;
    public bool isConnected;
    /// <summary>The web address of the picture of the player's cosmetic card; null when there is none.</summary>
    public string? cosmeticPictureURL;
    /// <summary>The player's stats.</summary>
    public NetStat[]? stats;
    /// <summary>One per static zone of the player.</summary>
    public NetStaticZone[]? staticZones;
    /// <summary>One per dynamic zone of the player.</summary>
    public NetDynamicZone[]? dynamicZones;
    /// <summary>The library cards of the player's registered deck.</summary>
    public NetDeckCard[]? initialCards;
}

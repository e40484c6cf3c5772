using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: the framework's card move.</summary>
public sealed class MoveCardMessage
{
    /// <summary>The moving player.</summary>
    public NetworkIdentity? playerNetId;
    public int cardInstanceId;
    /// <summary>Zone definition id of the zone the card leaves.</summary>
    public int originZoneId;
    /// <summary>Zone definition id of the zone the card enters.</summary>
    public int destinationZoneId;
    /// <summary>The chosen targets of the card's entry ability; may be null.</summary>
    public int[]? targetInfo;
}

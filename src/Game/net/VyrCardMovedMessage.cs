using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a card moved between zones, seen from the recipient.</summary>
public sealed class VyrCardMovedMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The moved card.</summary>
    public NetRuntimeCard card = new();
    /// <summary>The zone the card leaves is one of the recipient's own.</summary>
    public bool isRecipientOriginalZone;
    public int originalZoneId;
    /// <summary>The zone the card enters is one of the recipient's own.</summary>
    public bool isRecipientDestinationZone;
    public int destinationZoneId;
}

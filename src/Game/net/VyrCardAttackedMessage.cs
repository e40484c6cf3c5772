using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a card attacked a card, seen from the recipient.</summary>
public sealed class VyrCardAttackedMessage
{
    public NetworkIdentity? recipientNetId;
    public NetRuntimeCard attackingCard = new();
    public NetRuntimeCard attackedCard = new();
    /// <summary>The attacking card's zone is the recipient's.</summary>
    public bool isRecipientOriginalZone;
    /// <summary>The attacking card's zone.</summary>
    public int originalZoneId;
    /// <summary>The attacked card's zone is the recipient's.</summary>
    public bool isRecipientDestinationZone;
    /// <summary>The attacked card's zone.</summary>
    public int destinationZoneId;
}

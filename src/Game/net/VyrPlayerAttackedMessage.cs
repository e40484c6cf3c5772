using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a card attacked a player, seen from the recipient.</summary>
public sealed class VyrPlayerAttackedMessage
{
    public NetworkIdentity? recipientNetId;
    public NetRuntimeCard attackingCard = new();
    /// <summary>The attacked avatar is the recipient's.</summary>
    public bool isRecipientAttacked;
    /// <summary>The attacking card's zone is the recipient's.</summary>
    public bool isRecipientOriginalZone;
    public int originalZoneId;
}

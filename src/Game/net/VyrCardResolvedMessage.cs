using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a card resolved, with both players' states.</summary>
public sealed class VyrCardResolvedMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The resolving card.</summary>
    public NetRuntimeCard card = new();
    /// <summary>The card's zone is the recipient's.</summary>
    public bool isRecipientOriginalZone;
    public int originalZoneId;
    /// <summary>The recipient.</summary>
    public NetPlayerInfo player = new();
    /// <summary>The other player.</summary>
    public NetPlayerInfo opponent = new();
}

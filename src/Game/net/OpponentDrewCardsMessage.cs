using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to the drawer's opponent: the cards the other player drew.</summary>
public sealed class OpponentDrewCardsMessage
{
    /// <summary>The recipient, the drawing player's opponent.</summary>
    public NetworkIdentity? playerNetId;
    /// <summary>The same drawn cards, in full.</summary>
    public NetRuntimeCard[]? cards;
}

using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to the drawer: the cards it drew.</summary>
public sealed class PlayerDrewCardsMessage
{
    /// <summary>The drawing player, who is the recipient.</summary>
    public NetworkIdentity? playerNetId;
    /// <summary>The drawn cards in draw order.</summary>
    public NetRuntimeCard[]? cards;
}

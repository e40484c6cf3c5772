using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: both players' states.</summary>
public sealed class VyrInfoUpdatedMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The recipient.</summary>
    public NetPlayerInfo player = new();
    /// <summary>The other player.</summary>
    public NetPlayerInfo opponent = new();
}

using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to the mover's opponent: a framework card move.</summary>
public sealed class CardMovedMessage
{
    /// <summary>The player who moved the card.</summary>
    public NetworkIdentity? playerNetId;
    /// <summary>The moved card, after its cost was paid.</summary>
    public NetRuntimeCard card = new();
    public int originZoneId;
    public int destinationZoneId;
    /// <summary>As received with the move.</summary>
    public int[]? targetInfo;
}

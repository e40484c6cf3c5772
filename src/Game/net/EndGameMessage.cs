using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to all clients: the match is over.</summary>
public sealed class EndGameMessage
{
    /// <summary>The winner's player object (a reference, not an index).</summary>
    public NetworkIdentity? winnerPlayerIndex;
}

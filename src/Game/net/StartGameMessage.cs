using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: the match starts.</summary>
public sealed class StartGameMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The recipient's registration index (0 or 1).</summary>
    public int playerIndex;
    /// <summary>The server's turn duration in seconds.</summary>
    public int turnDuration;
    /// <summary>Every registered player's name, in registration order.</summary>
    public string?[]? nicknames;
    /// <summary>The recipient.</summary>
    public NetPlayerInfo player = new();
    /// <summary>The other player.</summary>
    public NetPlayerInfo opponent = new();
    /// <summary>The seed of the server's rules engine for this match.</summary>
    public int rngSeed;
}

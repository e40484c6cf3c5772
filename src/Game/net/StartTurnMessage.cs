using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a turn starts.</summary>
public sealed class StartTurnMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The recipient is the player whose turn starts.</summary>
    public bool isRecipientTheActivePlayer;
    /// <summary>The server's turn number (1 for the match's first turn).</summary>
    public int turn;
    /// <summary>The recipient.</summary>
    public NetPlayerInfo player = new();
    /// <summary>The other player.</summary>
    public NetPlayerInfo opponent = new();
}

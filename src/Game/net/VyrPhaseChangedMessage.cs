using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: the turn's phase changed.</summary>
public sealed class VyrPhaseChangedMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The recipient is the player in turn.</summary>
    public bool isRecipientTheActivePlayer;
    /// <summary>The server's turn number.</summary>
    public int turn;
    /// <summary>The new phase as its number (NONE 0, Play 1, Battle 2, Resolve 3, Draw 4, End 5).</summary>
    public int phase;
    /// <summary>The recipient.</summary>
    public NetPlayerInfo player = new();
    /// <summary>The other player.</summary>
    public NetPlayerInfo opponent = new();
}

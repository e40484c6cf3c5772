using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to each player: a turn ends.</summary>
public sealed class EndTurnMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>The recipient is the player whose turn ends.</summary>
    public bool isRecipientTheActivePlayer;
}

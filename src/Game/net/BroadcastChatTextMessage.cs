using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to all clients: a chat line.</summary>
public sealed class BroadcastChatTextMessage
{
    public NetworkIdentity? senderNetId;
    /// <summary>The sender's nickname, ": " and the text.</summary>
    public string? text;
}

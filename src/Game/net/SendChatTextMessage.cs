using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: a chat line.</summary>
public sealed class SendChatTextMessage
{
    /// <summary>The sending player object.</summary>
    public NetworkIdentity? senderNetId;
    public string? text;
}

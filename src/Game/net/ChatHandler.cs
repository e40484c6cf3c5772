using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Relays a player's chat line to every client, prefixed with the player's nickname.</summary>
public class ChatHandler : ServerHandler
{
    /// <summary>The chat panels cut lines to this many characters; a longer line did not come from them.</summary>
    public const int MaxChatTextLength = 50;

    public ChatHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<SendChatTextMessage>(OnSendChatText);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<SendChatTextMessage>();

    public virtual void OnSendChatText(NetworkConnection connection, SendChatTextMessage message)
    {
        var sender = RegisteredPlayer(message.senderNetId);
        if (sender == null || sender.connectionId != connection.ConnectionId) return;
        if (message.text is { Length: > MaxChatTextLength }) return;
        Network.SendToAll(new BroadcastChatTextMessage { senderNetId = message.senderNetId, text = sender.nickname + ": " + message.text });
    }
}

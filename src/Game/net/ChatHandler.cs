using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// Relays a player's chat line to every client, prefixed with the player's nickname. Each player may send
/// <see cref="LinesPerMinute"/> lines in any minute; more are dropped, so one player cannot flood every client.
/// </summary>
public class ChatHandler : ServerHandler
{
    /// <summary>The chat panels cut lines to this many characters; a longer line did not come from them.</summary>
    public const int MaxChatTextLength = 50;
    public const int DefaultLinesPerMinute = 30;

    private readonly Dictionary<uint, Queue<double>> sentAt = new();

    /// <summary>Lines one player may send within any 60 seconds: the host's <see cref="ChatRate"/>, else the default.</summary>
    public int LinesPerMinute { get; set; }

    public ChatHandler(Server server) : base(server) =>
        LinesPerMinute = server.App.Get<ChatRate>()?.LinesPerMinute ?? DefaultLinesPerMinute;

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<SendChatTextMessage>(OnSendChatText);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<SendChatTextMessage>();

    public virtual void OnSendChatText(NetworkConnection connection, SendChatTextMessage message)
    {
        var sender = RegisteredPlayer(message.senderNetId);
        if (sender == null || sender.connectionId != connection.ConnectionId) return;
        if (message.text is { Length: > MaxChatTextLength } || !WithinRate(sender.netId)) return;
        Network.SendToAll(new BroadcastChatTextMessage { senderNetId = message.senderNetId, text = sender.nickname + ": " + message.text });
    }

    private bool WithinRate(uint player)
    {
        double now = server.App.Time.UnscaledTime;
        if (!sentAt.TryGetValue(player, out var times)) sentAt[player] = times = new Queue<double>();
        while (times.Count > 0 && now - times.Peek() >= 60) times.Dequeue();
        if (times.Count >= LinesPerMinute) return false;
        times.Enqueue(now);
        return true;
    }
}

namespace Vyr.Engine.Net;

/// <summary>A client's connection as the server sees it.</summary>
public sealed class NetworkConnection
{
    private readonly NetworkServer server;
    private readonly List<NetworkIdentity> owned = new();

    internal NetworkConnection(NetworkServer server, int connectionId, TransportLink link, double now)
    {
        this.server = server;
        ConnectionId = connectionId;
        Link = link;
        Outgoing = new WireWriter { Log = server.App.Log };
        OpenedAt = LastReceivedAt = now;
        SendLimit = server.Limits.SendQueueBytes;
        Budget = server.Limits.FramesPerUpdate;
    }

    /// <summary>Unique for the server's lifetime; an id is never given to a second connection.</summary>
    public int ConnectionId { get; }

    public string Address => Link.Address;

    /// <summary>The other side's address without its port, so connections from one machine can be counted together.</summary>
    public string Host =>
        !System.Net.IPEndPoint.TryParse(Address, out var endpoint) ? Address
        : endpoint.Address.IsIPv4MappedToIPv6 ? endpoint.Address.MapToIPv4().ToString()
        : endpoint.Address.ToString();

    /// <summary>The app's unscaled time when the connection opened.</summary>
    public double OpenedAt { get; }

    /// <summary>The app's unscaled time when a frame from the other side last arrived.</summary>
    public double LastReceivedAt { get; internal set; }

    /// <summary>Unsent bytes this connection may have waiting before it is closed as unable to keep up.</summary>
    public long SendLimit { get; set; }

    /// <summary>Only authenticated connections reach handlers that require it, and receive sends to all.</summary>
    public bool IsAuthenticated { get; internal set; }

    /// <summary>The client has loaded its scene and receives spawns.</summary>
    public bool IsReady { get; internal set; }

    public bool IsOpen { get; internal set; } = true;

    /// <summary>The connection's player object, once spawned.</summary>
    public NetworkIdentity? Identity { get; internal set; }

    public IReadOnlyList<NetworkIdentity> OwnedObjects => owned;

    internal List<NetworkIdentity> Owned => owned;
    internal TransportLink Link { get; }
    internal WireWriter Outgoing { get; }
    /// <summary>The connect event was raised, so the disconnect event is owed.</summary>
    internal bool Announced { get; set; }
    /// <summary>Frames received and not yet handled, in arrival order.</summary>
    internal Queue<ReceivedFrame> Inbox { get; } = new();
    /// <summary>Why the other side closed, once it has; the connection closes after its last frame is handled.</summary>
    internal string? ClosedReason { get; set; }
    /// <summary>Frames this connection may still have handled in the current app frame.</summary>
    internal int Budget { get; set; }

    public void Send<T>(T message) => server.Send(this, message);

    /// <summary>Sends what is queued, then closes the connection.</summary>
    public void Disconnect() => server.Disconnect(this);

    public override string ToString() => $"connection {ConnectionId} ({Address})";
}

using Vyr.Engine.Net.Kcp;

namespace Vyr.Engine.Net;

/// <summary>
/// Frames over KCP, reliable and ordered delivery on UDP: one socket per server, a cookie handshake before a
/// connection exists, bounded windows and queues per connection and a bound on connections. Each socket has an I/O
/// thread of its own that acknowledges, retransmits and keeps the link alive, so a long frame on either end (a scene
/// load) never drops a connection; only a peer silent past <see cref="TimeoutSeconds"/> does.
/// </summary>
public sealed class KcpTransport : Transport
{
    /// <summary>The interface to listen on ("127.0.0.1", "::"); null listens on every interface.</summary>
    public string? ListenAddress { get; set; }

    /// <summary>Seconds a client waits for the server to answer its handshake.</summary>
    public double ConnectTimeoutSeconds { get; set; } = 10;

    /// <summary>Seconds without a datagram from the other side after which the connection counts as lost.</summary>
    public double TimeoutSeconds { get; set; } = 10;

    /// <summary>How often one segment may be sent unacknowledged before the link counts as dead.</summary>
    public int DeadLinkCount { get; set; } = 50;

    /// <summary>Segments in flight at most.</summary>
    public int SendWindow { get; set; } = 32;

    /// <summary>Segments held for reordering at most; also bounds the fragments of one message.</summary>
    public int ReceiveWindow { get; set; } = 128;

    /// <summary>The low-latency mode: 10 ms ticks, a 30 ms minimum retransmission time-out and gentler back-off.</summary>
    public bool NoDelay { get; set; } = true;

    /// <summary>Connections a server holds at most; connects beyond it go unanswered.</summary>
    public int MaxConnections { get; set; } = 1_000;

    internal KcpSettings Settings()
    {
        if (ReceiveWindow is < 16 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(ReceiveWindow), ReceiveWindow, "must be from 16 to 65535 segments");
        if (SendWindow < 1) throw new ArgumentOutOfRangeException(nameof(SendWindow), SendWindow, "must be at least 1 segment");
        if (DeadLinkCount < 1) throw new ArgumentOutOfRangeException(nameof(DeadLinkCount), DeadLinkCount, "must be at least 1");
        if (TimeoutSeconds <= 0 || ConnectTimeoutSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(TimeoutSeconds), "time-outs must be positive");
        return new KcpSettings
        {
            SendWindow = SendWindow,
            ReceiveWindow = ReceiveWindow,
            NoDelay = NoDelay,
            DeadLink = DeadLinkCount,
            TimeoutMs = (int)(TimeoutSeconds * 1000),
            KeepAliveMs = (int)Math.Clamp(TimeoutSeconds * 1000 / 4, 10, 1000),
            ConnectTimeoutMs = (int)(ConnectTimeoutSeconds * 1000),
            MaxConnections = MaxConnections,
        };
    }

    internal override TransportListener Listen(LinkEvents events)
    {
        var settings = Settings();
        return new KcpListenerHost(ListenSocket.Bind(ListenAddress, Port, KcpSocketLoop.Open), events, settings);
    }

    internal override TransportLink Connect(string address, LinkEvents events) => KcpClientHost.Start(address, Port, Settings(), events);
}

using System.Net;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// A server's one UDP socket. A client earns a connection with a handshake: its hello gets a cookie made from its
/// address, and only a connect that brings that cookie back creates the connection, so hellos cost no state and a
/// forged source address gets nowhere. Datagrams of a connection must come from its address with its conversation
/// id and token; anything else is dropped. The connection table lives on the I/O thread alone.
/// </summary>
internal sealed class KcpListenerHost : TransportListener
{
    private const int StopLingerMs = 5_000;

    private readonly System.Net.Sockets.Socket socket;
    private readonly LinkEvents events;
    private readonly KcpSettings settings;
    private readonly KcpCookies cookies = new();
    private readonly Dictionary<EndPoint, KcpLink> links = new();
    private readonly int port;
    private volatile bool stopping;
    private long stopBy;

    public KcpListenerHost(System.Net.Sockets.Socket socket, LinkEvents events, KcpSettings settings)
    {
        this.socket = socket;
        this.events = events;
        this.settings = settings;
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        new KcpSocketLoop(socket, Received, Tick).Start($"KCP server :{port}");
    }

    public override int Port => port;

    /// <summary>Takes no new connections; the socket stays while the open ones finish closing, a few seconds at most.</summary>
    public override void Stop()
    {
        stopBy = KcpClock.Now + StopLingerMs;
        stopping = true;
    }

    private void Received(EndPoint from, ReadOnlySpan<byte> packet, long now)
    {
        if (!KcpPacket.TryRead(packet, out byte kind, out uint conv, out uint token)) return;
        var body = packet[KcpPacket.HeaderSize..];
        switch (kind)
        {
            case KcpPacket.Hello:
                if (stopping || packet.Length < KcpPacket.HelloSize) return;
                Answer(KcpPacket.Make(KcpPacket.Cookie, conv, token, cookies.For(from, conv, token, now)), from);
                return;
            case KcpPacket.Connect:
                if (stopping || body.Length < KcpPacket.CookieSize || !cookies.Check(from, conv, token, body[..KcpPacket.CookieSize], now)) return;
                Connect(from, conv, token, now);
                return;
            case KcpPacket.Data or KcpPacket.Ping or KcpPacket.Close:
                if (links.TryGetValue(from, out var link) && link.Conv == conv && link.Token == token) link.Received(kind, body, now);
                return;
        }
    }

    private void Connect(EndPoint from, uint conv, uint token, long now)
    {
        if (links.TryGetValue(from, out var known))
        {
            // The accept was lost and the client asks again.
            if (known.Conv == conv && known.Token == token)
            {
                Answer(KcpPacket.Make(KcpPacket.Accept, conv, token), from);
                return;
            }
            known.Fail("the other side connected again from the same address");
            links.Remove(from);
        }
        if (links.Count >= settings.MaxConnections) return;
        var link = new KcpLink(conv, token, settings, events, from.ToString() ?? "unknown");
        link.Bind(socket, from);
        links[from] = link;
        link.Open(now);
        Answer(KcpPacket.Make(KcpPacket.Accept, conv, token), from);
    }

    private void Answer(byte[] packet, EndPoint to)
    {
        try
        {
            socket.SendTo(packet, to);
        }
        catch (System.Net.Sockets.SocketException)
        {
            // The client asks again.
        }
    }

    private bool Tick(long now)
    {
        List<EndPoint>? done = null;
        foreach (var (endpoint, link) in links)
        {
            link.Tick(now);
            if (link.Finished) (done ??= new()).Add(endpoint);
        }
        if (done != null) foreach (var e in done) links.Remove(e);
        return !stopping || (links.Count > 0 && now < stopBy);
    }
}

/*
 * Takes a client connection from host name to running link on a background thread, while Start
 * hands the link back at once. Run resolves the address, binds a socket and gives Received and
 * Tick to the socket loop. The handshake only moves forward: hellos go out while connect is null,
 * the connect packet is repeated once a cookie has filled it, and after acceptance datagrams and
 * ticks pass to the link. A failed lookup, a failed socket or a missed deadline ends in link.Fail.
 */
using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// A client's UDP socket and its one link: resolves the server, says hello until a cookie comes back, connects with
/// it until accepted, then carries the link. Only datagrams from the server's address with the link's conversation
/// id and token count.
/// </summary>
internal sealed class KcpClientHost
{
    private const int RetryMs = 200;

    private readonly KcpLink link;
    private readonly string host;
    private readonly int port;
    private readonly KcpSettings settings;
    private Socket? socket;
    private EndPoint? server;
    /// <summary>
    /// Null until the first cookie arrives; afterwards both the mark of that phase and the exact
    /// packet to repeat.
    /// </summary>
    private byte[]? connect;
    private bool accepted;
    /// <summary>
    /// Both are KcpClock milliseconds; nextTry starts at zero, so the first tick sends a hello
    /// without waiting.
    /// </summary>
    private long deadline, nextTry;

    private KcpClientHost(KcpLink link, string host, int port, KcpSettings settings)
    {
        this.link = link;
        this.host = host;
        this.port = port;
        this.settings = settings;
    }

    public static KcpLink Start(string host, int port, KcpSettings settings, LinkEvents events)
    {
        // Fresh random ids for each attempt let Received ignore stray answers meant for another
        // one.
        uint conv = RandomId(), token = RandomId();
        var link = new KcpLink(conv, token, settings, events, $"{host}:{port}");
        var client = new KcpClientHost(link, host, port, settings);
        new Thread(client.Run) { IsBackground = true, Name = $"KCP client {host}:{port}" }.Start();
        return link;
    }

    private static uint RandomId() => BitConverter.ToUInt32(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));

    private void Run()
    {
        try
        {
            var address = Resolve();
            server = new IPEndPoint(address, port);
            socket = KcpSocketLoop.Open(address.AddressFamily);
            // Port 0 lets the system pick a local port; the wildcard address must match the
            // server's address family.
            socket.Bind(new IPEndPoint(address.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            socket?.Dispose();
            link.Fail($"cannot connect to {host}:{port}: {e.Message}");
            return;
        }
        // Must precede the loop, since the link silently drops outgoing datagrams while it has no
        // socket.
        link.Bind(socket, server);
        // Counted from here, so a slow name lookup does not use up the connect time-out.
        deadline = KcpClock.Now + settings.ConnectTimeoutMs;
        new KcpSocketLoop(socket, Received, Tick).Run();
    }

    // An IPv4 address first: a server listening on every interface answers it, and so does one on 127.0.0.1.
    private IPAddress Resolve()
    {
        if (IPAddress.TryParse(host, out var ip)) return ip;
        var all = Dns.GetHostAddresses(host);
        // Without an IPv4 address the first of the others is taken; an empty list throws
        // ArgumentException, which Run turns into a failed link.
        return all.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? all.FirstOrDefault()
            ?? throw new ArgumentException($"\"{host}\" has no address");
    }

    private void Received(EndPoint from, ReadOnlySpan<byte> packet, long now)
    {
        if (!from.Equals(server) || !KcpPacket.TryRead(packet, out byte kind, out uint conv, out uint token)) return;
        if (conv != link.Conv || token != link.Token) return;
        var body = packet[KcpPacket.HeaderSize..];
        if (kind == KcpPacket.Cookie && connect == null && body.Length >= KcpPacket.CookieSize)
        {
            // Repeated hellos can bring several cookies; only the first is used, since connect is
            // no longer null after it.
            connect = KcpPacket.Make(KcpPacket.Connect, conv, token, body[..KcpPacket.CookieSize]);
            Say(connect);
            nextTry = now + RetryMs;
        }
        else if (kind == KcpPacket.Accept && connect != null && !accepted)
        {
            // A repeated accept falls through to link.Received, which only notes that the server
            // was heard.
            accepted = true;
            // Opening also flushes messages that were queued by Send during the handshake.
            link.Open(now);
        }
        else if (accepted) link.Received(kind, body, now);
    }

    private bool Tick(long now)
    {
        if (link.Finished) return false;
        if (accepted)
        {
            link.Tick(now);
            // Checked again because the link's own tick can finish it, for instance on a silence
            // time-out.
            return !link.Finished;
        }
        if (link.IsClosed) return false;
        if (now > deadline)
        {
            link.Fail($"no answer from {host}:{port} within {settings.ConnectTimeoutMs / 1000.0:0.#} s");
            return false;
        }
        if (now >= nextTry)
        {
            // Covers a lost datagram in either direction: a packet sent at 1000 ms is repeated
            // from 1200 ms on.
            Say(connect ?? KcpPacket.Make(KcpPacket.Hello, link.Conv, link.Token, size: KcpPacket.HelloSize));
            nextTry = now + RetryMs;
        }
        return true;
    }

    private void Say(byte[] packet)
    {
        try
        {
            socket!.SendTo(packet, server!);
        }
        catch (SocketException)
        {
            // Asked again on the next try.
        }
    }
}

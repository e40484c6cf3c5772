using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Vyr.Engine.Net.Kcp;

namespace Vyr.Engine.Tests.Net;

/// <summary>
/// A hand-driven KCP client on its own UDP socket: asks for a cookie, connects with whatever cookie it is given,
/// and sends segments made by a protocol control of its own or written byte by byte.
/// </summary>
internal sealed class RawKcpPeer : IDisposable
{
    private readonly IPEndPoint server;
    private readonly List<byte> kinds = new();

    public RawKcpPeer(int port, uint conv = 0x1234_5678, uint token = 0x0bad_cafe)
    {
        server = new IPEndPoint(IPAddress.Loopback, port);
        Socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Conv = conv;
        Token = token;
        var prefix = new byte[KcpPacket.HeaderSize];
        KcpPacket.WriteHeader(prefix, KcpPacket.Data, conv, token);
        Kcp = new KcpControl(conv, prefix, (b, n) => Socket.SendTo(b.AsSpan(0, n), SocketFlags.None, server), new KcpSettings());
    }

    public Socket Socket { get; } = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    public uint Conv { get; }
    public uint Token { get; }
    public KcpControl Kcp { get; }

    public void Say(byte[] packet) => Socket.SendTo(packet, server);

    /// <summary>The cookie the server answers a hello with.</summary>
    public byte[] AskCookie()
    {
        Say(KcpPacket.Make(KcpPacket.Hello, Conv, Token, size: KcpPacket.HelloSize));
        var answer = Await(KcpPacket.Cookie, 2000) ?? throw new TimeoutException("no cookie came back");
        return answer[KcpPacket.HeaderSize..(KcpPacket.HeaderSize + KcpPacket.CookieSize)];
    }

    /// <summary>Sends a connect with the cookie; true when the server accepts within the wait.</summary>
    public bool Connect(byte[] cookie, int waitMs = 2000)
    {
        Say(KcpPacket.Make(KcpPacket.Connect, Conv, Token, cookie));
        return Await(KcpPacket.Accept, waitMs) != null;
    }

    /// <summary>A whole handshake with the server's own cookie.</summary>
    public RawKcpPeer Connected()
    {
        if (!Connect(AskCookie())) throw new TimeoutException("not accepted");
        return this;
    }

    /// <summary>A data datagram of this connection around the segment bytes.</summary>
    public byte[] Data(byte[] segments) => KcpPacket.Make(KcpPacket.Data, Conv, Token, segments);

    /// <summary>One segment header and body, every field as given.</summary>
    public static byte[] Segment(uint conv, byte cmd, byte frg, uint sn, byte[] body, uint? length = null)
    {
        var s = new byte[KcpSegment.HeaderSize + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(s, conv);
        s[4] = cmd;
        s[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(s.AsSpan(6), 128);
        BinaryPrimitives.WriteUInt32LittleEndian(s.AsSpan(12), sn);
        BinaryPrimitives.WriteUInt32LittleEndian(s.AsSpan(20), length ?? (uint)body.Length);
        body.CopyTo(s, KcpSegment.HeaderSize);
        return s;
    }

    /// <summary>Whether the server has told this peer the connection is closed, reading what arrived by now.</summary>
    public bool HeardClose()
    {
        Await(KcpPacket.Close, 0);
        return kinds.Contains(KcpPacket.Close);
    }

    private byte[]? Await(byte kind, int waitMs)
    {
        var watch = Stopwatch.StartNew();
        var buffer = new byte[2048];
        do
        {
            while (Socket.Poll(1000, SelectMode.SelectRead))
            {
                int n = Socket.Receive(buffer);
                if (n < KcpPacket.HeaderSize) continue;
                kinds.Add(buffer[0]);
                if (buffer[0] == kind) return buffer[..n];
            }
        } while (watch.ElapsedMilliseconds < waitMs);
        return null;
    }

    public void Dispose() => Socket.Dispose();
}

using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// One KCP connection. The frames of the layer travel as KCP messages of at most 16 fragments each, so a frame of
/// any allowed size passes, and the receiving end cuts the message bytes back into frames. Calls come from the main
/// thread (send, close) and from the socket's I/O thread (datagrams, ticks); one lock serialises them.
/// </summary>
internal sealed class KcpLink : TransportLink
{
    private const int FlushTimeoutMs = 5_000;
    private const int MessageFragments = 16;
    private const int CloseRepeats = 3;

    private readonly object gate = new();
    private readonly KcpSettings settings;
    private readonly KcpControl kcp;
    private readonly FrameDecoder decoder = new();
    private readonly List<ReceivedFrame> frames = new();
    private readonly int messageSize;
    private byte[] message = new byte[4096];
    private Socket? socket;
    private EndPoint? remote;
    private long heardAt, sentAt;
    private bool open;
    private bool flushing;
    private long flushUntil;
    private volatile bool finished;

    public KcpLink(uint conv, uint token, KcpSettings settings, LinkEvents events, string address) : base(events, address)
    {
        Conv = conv;
        Token = token;
        this.settings = settings;
        Span<byte> prefix = stackalloc byte[KcpPacket.HeaderSize];
        KcpPacket.WriteHeader(prefix, KcpPacket.Data, conv, token);
        kcp = new KcpControl(conv, prefix, Output, settings);
        messageSize = Math.Min(kcp.MaxMessage, MessageFragments * (settings.Mtu - KcpSegment.HeaderSize));
    }

    public uint Conv { get; }
    public uint Token { get; }

    /// <summary>True once the link has nothing more to do; its socket loop forgets it.</summary>
    public bool Finished => finished;

    /// <summary>Where the link's datagrams go; set before it opens.</summary>
    public void Bind(Socket socket, EndPoint remote)
    {
        this.socket = socket;
        this.remote = remote;
    }

    /// <summary>The handshake is done: from now on segments flow, and the owner hears of the connection.</summary>
    public void Open(long now)
    {
        lock (gate)
        {
            if (finished || IsClosed) return;
            open = true;
            heardAt = sentAt = now;
            Events.Connected(this);
            kcp.Flush((uint)now);
        }
    }

    public override long UnsentBytes
    {
        get { lock (gate) return kcp.UnackedBytes; }
    }

    public override bool Send(ReadOnlySpan<byte> data)
    {
        lock (gate)
        {
            if (IsClosed || finished) return false;
            if (kcp.UnackedBytes + data.Length > SendBacklogLimit) return false;
            for (int at = 0; at < data.Length; at += messageSize) kcp.Send(data.Slice(at, Math.Min(messageSize, data.Length - at)));
            if (open) kcp.Flush((uint)KcpClock.Now);
            return true;
        }
    }

    public override void Close(bool flush)
    {
        lock (gate)
        {
            if (!MarkClosed()) return;
            if (flush && open && kcp.Waiting > 0)
            {
                flushing = true;
                flushUntil = KcpClock.Now + FlushTimeoutMs;
                return;
            }
            Finish(tellPeer: open);
        }
    }

    /// <summary>The handshake failed or the socket could not be made.</summary>
    public void Fail(string reason)
    {
        lock (gate) Fail(reason, tellPeer: open);
    }

    /// <summary>A datagram of this connection, its header already checked, on the I/O thread.</summary>
    public void Received(byte kind, ReadOnlySpan<byte> body, long now)
    {
        lock (gate)
        {
            if (finished || !open) return;
            heardAt = now;
            switch (kind)
            {
                case KcpPacket.Close:
                    finished = true;
                    ReportClosed("closed by the other side");
                    return;
                case KcpPacket.Data:
                    var taken = kcp.Input(body, (uint)now);
                    if (taken == KcpInput.Violation)
                    {
                        Fail(kcp.Violation!, tellPeer: true);
                        return;
                    }
                    if (taken == KcpInput.Dropped) return;
                    Drain();
                    if (!finished) kcp.Flush((uint)now);
                    return;
            }
        }
    }

    /// <summary>Every 10 ms on the I/O thread: delivery, retransmission, keep-alive and the silence time-out.</summary>
    public void Tick(long now)
    {
        lock (gate)
        {
            if (finished || !open) return;
            if (flushing)
            {
                kcp.Update((uint)now);
                if (kcp.Waiting == 0 || now > flushUntil || kcp.Dead) Finish(tellPeer: true);
                return;
            }
            Drain();
            if (finished) return;
            kcp.Update((uint)now);
            if (kcp.Dead) Fail($"link dead: a segment went unacknowledged {settings.DeadLink} times", tellPeer: true);
            else if (now - heardAt > settings.TimeoutMs) Fail($"nothing heard from the other side for {settings.TimeoutMs / 1000.0:0.#} s", tellPeer: false);
            else if (now - sentAt >= settings.KeepAliveMs) SendPacket(KcpPacket.Ping);
        }
    }

    // Hands whole messages to the frame decoder while the main thread keeps up; otherwise the receive window fills
    // and the sender waits.
    private void Drain()
    {
        while (!IsClosed && Volatile.Read(ref pendingReceiveBytes) <= ReceiveLimit)
        {
            int size = kcp.PeekSize();
            if (size < 0) return;
            if (message.Length < size) message = new byte[Math.Max(size, message.Length * 2)];
            kcp.Receive(message);
            frames.Clear();
            try
            {
                decoder.Push(message.AsSpan(0, size), frames);
            }
            catch (WireFormatException e)
            {
                foreach (var f in frames) ReportFrame(f);
                Fail(e.Message, tellPeer: true);
                return;
            }
            foreach (var f in frames) ReportFrame(f);
        }
    }

    protected override void Flooded(string reason)
    {
        lock (gate) Fail(reason, tellPeer: true);
    }

    private void Fail(string reason, bool tellPeer)
    {
        if (finished) return;
        Finish(tellPeer);
        ReportClosed(reason);
    }

    private void Finish(bool tellPeer)
    {
        if (tellPeer)
            for (int i = 0; i < CloseRepeats; i++) SendPacket(KcpPacket.Close);
        finished = true;
    }

    private void SendPacket(byte kind)
    {
        Span<byte> packet = stackalloc byte[KcpPacket.HeaderSize];
        KcpPacket.WriteHeader(packet, kind, Conv, Token);
        Put(packet);
    }

    private void Output(byte[] datagram, int length) => Put(datagram.AsSpan(0, length));

    private void Put(ReadOnlySpan<byte> datagram)
    {
        if (socket == null || remote == null) return;
        try
        {
            socket.SendTo(datagram, SocketFlags.None, remote);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Datagrams may be lost; a socket that is gone shows as silence and ends in the time-out.
        }
        sentAt = KcpClock.Now;
    }
}

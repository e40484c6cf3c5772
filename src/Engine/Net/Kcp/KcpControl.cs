using System.Buffers.Binary;

namespace Vyr.Engine.Net.Kcp;

/// <summary>How <see cref="KcpControl.Input"/> took a datagram.</summary>
internal enum KcpInput { Taken, Dropped, Violation }

/// <summary>
/// One conversation of the KCP protocol: reliable, ordered messages over datagrams, with send and receive windows,
/// retransmission on a timeout that backs off, fast retransmission after duplicate acks, fragmentation at the MTU
/// and window probing. Not thread-safe: its owner serialises every call.
/// </summary>
internal sealed class KcpControl
{
    public const int DefaultMtu = 1400;
    private const uint RtoDefault = 200;
    private const uint RtoMin = 100;
    private const uint RtoMinNoDelay = 30;
    private const uint RtoMax = 60_000;
    private const uint ProbeFirst = 7_000;
    private const uint ProbeLimit = 120_000;
    private const int AskSend = 1;
    private const int AskTell = 2;
    private const int FastResendLimit = 5;

    private readonly uint conv;
    private readonly int mss;
    private readonly int prefix;
    private readonly byte[] buffer;
    private readonly Action<byte[], int> output;
    private readonly int sendWindow;
    private readonly int receiveWindow;
    private readonly bool noDelay;
    private readonly uint interval;
    private readonly int fastResend;
    private readonly int deadLink;

    private readonly Queue<KcpSegment> sendQueue = new();
    private readonly List<KcpSegment> sendBuffer = new();
    private readonly List<KcpSegment> receiveBuffer = new();
    private readonly Queue<KcpSegment> receiveQueue = new();
    private readonly List<(uint Sn, uint Ts)> acks = new();

    private uint sendUna, sendNext, receiveNext;
    private int srtt, rttVariance;
    private uint rto = RtoDefault;
    private readonly uint minRto;
    private int remoteWindow;
    private uint current, nextFlush;
    private bool updated;
    private int probe;
    private uint probeAt, probeWait;
    // The fragment the next segment into the receive queue must carry; -1 at the start of a message.
    private int expectedFragment = -1;

    /// <param name="prefix">Bytes at the start of every datagram that the owner fills in once, before the segments.</param>
    public KcpControl(uint conv, ReadOnlySpan<byte> prefix, Action<byte[], int> output, KcpSettings settings)
    {
        this.conv = conv;
        this.output = output;
        this.prefix = prefix.Length;
        mss = settings.Mtu - KcpSegment.HeaderSize;
        buffer = new byte[prefix.Length + settings.Mtu];
        prefix.CopyTo(buffer);
        sendWindow = settings.SendWindow;
        receiveWindow = settings.ReceiveWindow;
        remoteWindow = settings.ReceiveWindow;
        noDelay = settings.NoDelay;
        interval = noDelay ? 10u : 100u;
        minRto = noDelay ? RtoMinNoDelay : RtoMin;
        fastResend = settings.FastResend;
        deadLink = settings.DeadLink;
    }

    /// <summary>The most bytes one message may carry: its fragment count is bounded by the receive window.</summary>
    public int MaxMessage => mss * MaxFragments;

    private int MaxFragments => Math.Min(receiveWindow, 256);

    /// <summary>Bytes of data handed to <see cref="Send"/> and not yet acknowledged.</summary>
    public long UnackedBytes { get; private set; }

    /// <summary>Segments queued or in flight.</summary>
    public int Waiting => sendQueue.Count + sendBuffer.Count;

    /// <summary>Set once one segment has been sent as often as the dead-link count allows.</summary>
    public bool Dead { get; private set; }

    /// <summary>Why the peer broke the protocol, once <see cref="Input"/> has answered <see cref="KcpInput.Violation"/>.</summary>
    public string? Violation { get; private set; }

    public uint RetransmissionTimeout => rto;

    private static int Diff(uint later, uint earlier) => (int)(later - earlier);

    /// <summary>Queues one message, cut into fragments of at most one segment each.</summary>
    public void Send(ReadOnlySpan<byte> message)
    {
        if (message.Length == 0) return;
        int count = (message.Length + mss - 1) / mss;
        if (count > MaxFragments) throw new ArgumentException($"a message of {message.Length} bytes is over the {MaxMessage} a message may carry");
        for (int i = 0; i < count; i++)
        {
            var part = message.Slice(i * mss, Math.Min(mss, message.Length - i * mss));
            sendQueue.Enqueue(new KcpSegment { Data = part.ToArray(), Frg = (byte)(count - i - 1) });
        }
        UnackedBytes += message.Length;
    }

    /// <summary>The size of the next whole message in the receive queue, or -1 while none is whole.</summary>
    public int PeekSize()
    {
        if (receiveQueue.Count == 0) return -1;
        var first = receiveQueue.Peek();
        if (first.Frg == 0) return first.Data.Length;
        if (receiveQueue.Count < first.Frg + 1) return -1;
        int size = 0;
        foreach (var seg in receiveQueue)
        {
            size += seg.Data.Length;
            if (seg.Frg == 0) break;
        }
        return size;
    }

    /// <summary>Takes the next whole message into the buffer (large enough for <see cref="PeekSize"/>); its length, or -1.</summary>
    public int Receive(byte[] into)
    {
        int size = PeekSize();
        if (size < 0) return -1;
        bool wasFull = receiveQueue.Count >= receiveWindow;
        int at = 0;
        while (true)
        {
            var seg = receiveQueue.Dequeue();
            seg.Data.CopyTo(into, at);
            at += seg.Data.Length;
            if (seg.Frg == 0) break;
        }
        MoveReady();
        // The sender saw a closed window: tell it the window is open again rather than wait for its probe.
        if (wasFull && receiveQueue.Count < receiveWindow) probe |= AskTell;
        return size;
    }

    /// <summary>Reads every segment of one datagram at the clock's time (ms). A datagram malformed anywhere changes nothing.</summary>
    public KcpInput Input(ReadOnlySpan<byte> data, uint now)
    {
        current = now;
        if (data.Length < KcpSegment.HeaderSize) return KcpInput.Dropped;
        for (var rest = data; rest.Length > 0;)
        {
            if (rest.Length < KcpSegment.HeaderSize) return KcpInput.Dropped;
            if (BinaryPrimitives.ReadUInt32LittleEndian(rest) != conv) return KcpInput.Dropped;
            byte cmd = rest[4];
            if (cmd is < KcpSegment.Push or > KcpSegment.WindowTell) return KcpInput.Dropped;
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(rest[20..]);
            if (length > rest.Length - KcpSegment.HeaderSize) return KcpInput.Dropped;
            if (cmd != KcpSegment.Push && length != 0) return KcpInput.Dropped;
            if (cmd == KcpSegment.Push && rest[5] >= MaxFragments)
                return Violate($"a message of {rest[5] + 1} fragments is over the {MaxFragments} a message may have");
            rest = rest[(KcpSegment.HeaderSize + (int)length)..];
        }

        bool acked = false;
        uint maxAck = 0, maxAckTs = 0;
        while (data.Length > 0)
        {
            byte cmd = data[4];
            byte frg = data[5];
            ushort wnd = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
            uint ts = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
            uint sn = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
            uint una = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(data[20..]);
            var body = data.Slice(KcpSegment.HeaderSize, length);
            data = data[(KcpSegment.HeaderSize + length)..];

            remoteWindow = wnd;
            DropAcknowledged(una);
            switch (cmd)
            {
                case KcpSegment.Ack:
                    if (Diff(current, ts) >= 0) UpdateRtt(Diff(current, ts));
                    DropOne(sn);
                    if (!acked || Diff(sn, maxAck) > 0) { maxAck = sn; maxAckTs = ts; }
                    acked = true;
                    break;
                case KcpSegment.Push:
                    if (Diff(sn, receiveNext + (uint)receiveWindow) >= 0) break;
                    // Acks go out with the next flush; a flush follows each datagram, so the list stays short.
                    if (acks.Count < 2 * receiveWindow) acks.Add((sn, ts));
                    if (Diff(sn, receiveNext) >= 0) Keep(new KcpSegment { Conv = conv, Cmd = cmd, Frg = frg, Wnd = wnd, Ts = ts, Sn = sn, Una = una, Data = body.ToArray() });
                    if (Violation != null) return KcpInput.Violation;
                    break;
                case KcpSegment.WindowAsk:
                    probe |= AskTell;
                    break;
            }
        }
        if (acked) CountFastAcks(maxAck, maxAckTs);
        return KcpInput.Taken;
    }

    private KcpInput Violate(string why)
    {
        Violation = why;
        return KcpInput.Violation;
    }

    private void UpdateRtt(int rtt)
    {
        if (srtt == 0)
        {
            srtt = rtt;
            rttVariance = rtt / 2;
        }
        else
        {
            int delta = Math.Abs(rtt - srtt);
            rttVariance = (3 * rttVariance + delta) / 4;
            srtt = Math.Max(1, (7 * srtt + rtt) / 8);
        }
        long next = srtt + Math.Max((long)interval, 4L * rttVariance);
        rto = (uint)Math.Clamp(next, minRto, RtoMax);
    }

    private void DropAcknowledged(uint una)
    {
        int n = 0;
        while (n < sendBuffer.Count && Diff(una, sendBuffer[n].Sn) > 0) UnackedBytes -= sendBuffer[n++].Data.Length;
        if (n > 0) sendBuffer.RemoveRange(0, n);
        sendUna = sendBuffer.Count > 0 ? sendBuffer[0].Sn : sendNext;
    }

    private void DropOne(uint sn)
    {
        if (Diff(sn, sendUna) < 0 || Diff(sn, sendNext) >= 0) return;
        for (int i = 0; i < sendBuffer.Count; i++)
        {
            var seg = sendBuffer[i];
            if (seg.Sn == sn)
            {
                UnackedBytes -= seg.Data.Length;
                sendBuffer.RemoveAt(i);
                break;
            }
            if (Diff(sn, seg.Sn) < 0) break;
        }
        sendUna = sendBuffer.Count > 0 ? sendBuffer[0].Sn : sendNext;
    }

    private void CountFastAcks(uint sn, uint ts)
    {
        if (Diff(sn, sendUna) < 0 || Diff(sn, sendNext) >= 0) return;
        foreach (var seg in sendBuffer)
        {
            if (Diff(sn, seg.Sn) < 0) break;
            if (sn != seg.Sn && Diff(ts, seg.Ts) >= 0) seg.FastAck++;
        }
    }

    private void Keep(KcpSegment seg)
    {
        int at = receiveBuffer.Count;
        while (at > 0)
        {
            uint other = receiveBuffer[at - 1].Sn;
            if (other == seg.Sn) return;
            if (Diff(seg.Sn, other) > 0) break;
            at--;
        }
        receiveBuffer.Insert(at, seg);
        MoveReady();
    }

    // Moves the segments that come next in order into the receive queue, checking that fragments count down.
    private void MoveReady()
    {
        while (receiveBuffer.Count > 0 && receiveBuffer[0].Sn == receiveNext && receiveQueue.Count < receiveWindow && Violation == null)
        {
            var seg = receiveBuffer[0];
            if (expectedFragment >= 0 && seg.Frg != expectedFragment)
            {
                Violation = $"fragment {seg.Frg} arrived where fragment {expectedFragment} belongs";
                return;
            }
            expectedFragment = seg.Frg == 0 ? -1 : seg.Frg - 1;
            receiveBuffer.RemoveAt(0);
            receiveQueue.Enqueue(seg);
            receiveNext++;
        }
    }

    /// <summary>Advances the clock (milliseconds) and flushes once per interval.</summary>
    public void Update(uint now)
    {
        current = now;
        if (!updated)
        {
            updated = true;
            nextFlush = current;
        }
        int slap = Diff(current, nextFlush);
        if (slap is >= 10_000 or < -10_000)
        {
            nextFlush = current;
            slap = 0;
        }
        if (slap < 0) return;
        nextFlush += interval;
        if (Diff(current, nextFlush) >= 0) nextFlush = current + interval;
        Flush();
    }

    /// <summary>Sends acks, probes, new segments and due retransmissions now.</summary>
    public void Flush(uint now)
    {
        current = now;
        updated = true;
        Flush();
    }

    private void Flush()
    {
        int at = prefix;
        ushort window = (ushort)Math.Max(0, receiveWindow - receiveQueue.Count);
        var control = new KcpSegment { Conv = conv, Wnd = window, Una = receiveNext };

        control.Cmd = KcpSegment.Ack;
        foreach (var (sn, ts) in acks)
        {
            control.Sn = sn;
            control.Ts = ts;
            at = Put(control, at);
        }
        acks.Clear();

        if (remoteWindow == 0)
        {
            if (probeWait == 0)
            {
                probeWait = ProbeFirst;
                probeAt = current + probeWait;
            }
            else if (Diff(current, probeAt) >= 0)
            {
                probeWait = Math.Min(ProbeLimit, Math.Max(probeWait, ProbeFirst) + probeWait / 2);
                probeAt = current + probeWait;
                probe |= AskSend;
            }
        }
        else probeAt = probeWait = 0;
        control.Sn = 0;
        control.Ts = 0;
        if ((probe & AskSend) != 0)
        {
            control.Cmd = KcpSegment.WindowAsk;
            at = Put(control, at);
        }
        if ((probe & AskTell) != 0)
        {
            control.Cmd = KcpSegment.WindowTell;
            at = Put(control, at);
        }
        probe = 0;

        int inFlight = Math.Min(sendWindow, remoteWindow);
        while (Diff(sendNext, sendUna + (uint)inFlight) < 0 && sendQueue.TryDequeue(out var seg))
        {
            seg.Conv = conv;
            seg.Cmd = KcpSegment.Push;
            seg.Sn = sendNext++;
            sendBuffer.Add(seg);
        }

        uint rtoExtra = noDelay ? 0 : rto >> 3;
        foreach (var seg in sendBuffer)
        {
            bool send = false;
            if (seg.Xmit == 0)
            {
                send = true;
                seg.Rto = rto;
                seg.ResendAt = current + seg.Rto + rtoExtra;
            }
            else if (Diff(current, seg.ResendAt) >= 0)
            {
                send = true;
                seg.Rto = Math.Min(RtoMax, noDelay ? seg.Rto + seg.Rto / 2 : seg.Rto + Math.Max(seg.Rto, rto));
                seg.ResendAt = current + seg.Rto;
            }
            else if (fastResend > 0 && seg.FastAck >= fastResend && seg.Xmit <= FastResendLimit)
            {
                send = true;
                seg.FastAck = 0;
                seg.ResendAt = current + seg.Rto;
            }
            if (!send) continue;
            seg.Xmit++;
            seg.Ts = current;
            seg.Wnd = window;
            seg.Una = receiveNext;
            at = Put(seg, at);
            if (seg.Xmit >= deadLink) Dead = true;
        }
        if (at > prefix) output(buffer, at);
    }

    // Appends a segment to the datagram being built, sending the datagram first when the segment would not fit.
    private int Put(KcpSegment seg, int at)
    {
        int size = KcpSegment.HeaderSize + seg.Data.Length;
        if (at + size > buffer.Length)
        {
            output(buffer, at);
            at = prefix;
        }
        seg.WriteHeader(buffer.AsSpan(at), seg.Data.Length);
        seg.Data.CopyTo(buffer, at + KcpSegment.HeaderSize);
        return at + size;
    }
}

/*
 * Runs KcpControl objects against each other in memory, with the test acting as both network and
 * clock. An End collects the datagrams its control emits, Take removes them, and the test passes
 * them on, cuts them up or drops them. Time is the number handed to Update, Flush and Input, so it
 * must not run backwards within a test.
 */
using System.Buffers.Binary;
using Vyr.Engine.Net.Kcp;

namespace Vyr.Engine.Tests.Net;

/// <summary>
/// Two protocol controls joined by hand on a clock the test moves, so retransmission, fast resend and window
/// probing are checked to the millisecond without any socket or wall time.
/// </summary>
public class KcpControlTests
{
    private sealed class End
    {
        public readonly List<byte[]> Out = new();
        public readonly KcpControl Kcp;

        /// <summary>
        /// The range copies the first n bytes, so a kept datagram does not depend on what later
        /// happens to the buffer.
        /// </summary>
        public End(KcpSettings settings) => Kcp = new KcpControl(1, [], (b, n) => Out.Add(b[..n]), settings);

        public List<byte[]> Take()
        {
            var all = Out.ToList();
            Out.Clear();
            return all;
        }
    }

    /// <summary>
    /// One datagram can carry several segments back to back. The command is at offset 4, the
    /// sequence number at 12 and the data length at 20, and the header size plus that length leads
    /// to the next segment.
    /// </summary>
    private static IEnumerable<(byte Cmd, uint Sn)> Segments(byte[] datagram)
    {
        for (int at = 0; at < datagram.Length;)
        {
            yield return (datagram[at + 4], BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(at + 12)));
            at += KcpSegment.HeaderSize + (int)BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(at + 20));
        }
    }

    private static void Deliver(List<byte[]> datagrams, End to, uint now)
    {
        foreach (var d in datagrams)
        {
            Assert.Equal(KcpInput.Taken, to.Kcp.Input(d, now));
            to.Kcp.Flush(now);
        }
    }

    [Fact]
    public void AnUnansweredSegmentIsResentLaterEachTimeUntilTheLinkIsDead()
    {
        var a = new End(new KcpSettings { DeadLink = 8 });
        a.Kcp.Send([1, 2, 3]);
        var sentAt = new List<uint>();
        for (uint now = 0; now < 60_000 && !a.Kcp.Dead; now += 10)
        {
            // Ticks are 10 ms apart, so a resend due at 200 ms may be noticed up to one tick late,
            // hence the range of 200 to 210 below.
            a.Kcp.Update(now);
            if (a.Take().SelectMany(Segments).Any(s => s.Cmd == KcpSegment.Push)) sentAt.Add(now);
        }
        Assert.True(a.Kcp.Dead);
        Assert.Equal(8, sentAt.Count);
        var gaps = sentAt.Zip(sentAt.Skip(1), (x, y) => y - x).ToList();
        Assert.InRange(gaps[0], 200u, 210u);
        Assert.All(gaps.Zip(gaps.Skip(1)), g => Assert.True(g.Second > g.First, $"{g.First} then {g.Second}"));
    }

    [Fact]
    public void ThreeLaterAcksResendALostSegmentBeforeItsTimeOut()
    {
        var a = new End(new KcpSettings());
        var b = new End(new KcpSettings());
        for (byte i = 0; i < 5; i++) a.Kcp.Send([i]);
        a.Kcp.Flush(0);
        var first = a.Take();
        Assert.Equal(new uint[] { 0, 1, 2, 3, 4 }, first.SelectMany(Segments).Select(s => s.Sn));

        // The datagram carried all five; cut it so that only segment 0 is lost.
        var segments = first.Single();
        // Each segment holds one byte of data, so all have the same size and segment i starts at i
        // * one.
        int one = KcpSegment.HeaderSize + 1;
        foreach (int i in new[] { 1, 2, 3, 4 })
        {
            Assert.Equal(KcpInput.Taken, b.Kcp.Input(segments.AsSpan(i * one, one), 5));
            // Flushing after each segment sends its acknowledgement separately, so the sender sees
            // segment 0 passed over repeatedly.
            b.Kcp.Flush(5);
        }
        // At 10 ms the ordinary resend, which takes about 200 ms, cannot be the cause.
        Deliver(b.Take(), a, 10);
        var resent = a.Take().SelectMany(Segments).Where(s => s.Cmd == KcpSegment.Push).Select(s => s.Sn).ToList();
        Assert.Equal(new uint[] { 0 }, resent);

        // Filling the gap releases segments 1 to 4, which were held back until 0 arrived.
        Deliver([segments[..one]], b, 20);
        var got = new byte[16];
        var order = new List<byte>();
        while (b.Kcp.Receive(got) is 1) order.Add(got[0]);
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void AClosedWindowIsProbedAndEverythingArrivesOnceTheReceiverReadsAgain()
    {
        var a = new End(new KcpSettings());
        // Forty messages against a window of 16 leave the sender with data it may not send.
        var b = new End(new KcpSettings { ReceiveWindow = 16 });
        for (int i = 0; i < 40; i++) a.Kcp.Send([(byte)i]);
        bool asked = false;
        uint now = 0;
        for (; now < 10_000; now += 10)
        {
            a.Kcp.Update(now);
            var fromA = a.Take();
            asked |= fromA.SelectMany(Segments).Any(s => s.Cmd == KcpSegment.WindowAsk);
            Deliver(fromA, b, now);
            Deliver(b.Take(), a, now);
        }
        // Nobody read: the window closed, the sender holds the rest back and has asked about the window.
        Assert.True(asked);
        Assert.True(a.Kcp.Waiting > 0);

        var order = new List<byte>();
        var got = new byte[16];
        // The clock carries on from the first loop, and two more simulated seconds must be enough
        // for the sender to learn of the free room and finish.
        for (; now < 12_000 && order.Count < 40; now += 10)
        {
            while (b.Kcp.Receive(got) is 1) order.Add(got[0]);
            b.Kcp.Update(now);
            Deliver(b.Take(), a, now);
            a.Kcp.Update(now);
            Deliver(a.Take(), b, now);
        }
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (byte)i), order);
    }
}

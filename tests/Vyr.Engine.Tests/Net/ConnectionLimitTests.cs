/*
 * Puts a real server under load from one greedy or silent connection and checks that the limits
 * stop it while a well-behaved connection keeps working. Each test sets the limits before starting
 * the server, connects its clients or bare sockets, then steps the rig until a condition holds.
 * Two tests deliberately leave the server unstepped, to show what is bounded while its frame is
 * behind. Results are read from the received messages, the server's log and its connection list.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

/// <summary>What one connection may ask of a server: its share of each frame, its rate, and what it may leave unsent.</summary>
public sealed class ConnectionLimitTests
{
    [Theory]
    [InlineData(Wire.Memory)]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void AFloodingLinkGetsItsShareOfEachFrameAndTheOthersAreServedBesideIt(Wire wire)
    {
        using var rig = new NetRig(wire);
        // With the rate limit lifted, the flood is slowed by the share of four frames an update
        // and is not closed for its speed.
        rig.Server.NetworkServer.Limits = new ConnectionLimits { FramesPerUpdate = 4, MaxFramesPerSecond = int.MaxValue };
        rig.StartServer();
        var flooder = rig.Client();
        var good = rig.Client();
        rig.Until(() => flooder.NetworkClient.IsConnected && good.NetworkClient.IsConnected, "both connected");

        for (int i = 0; i < 2000; i++) flooder.NetworkClient.Send(new EchoMessage { value = i });
        flooder.Step();
        rig.Until(() => rig.ServerGot.Count > 0, "the flood begins");
        good.NetworkClient.Send(new EchoMessage { value = -1 });
        rig.Until(() => rig.ServerGot.Exists(m => m.value == -1), "the good message");
        // The count includes the good message, hence the minus one in the text. Served strictly in
        // arrival order, that message could have waited behind nearly all 2000 flood frames.
        Assert.True(rig.ServerGot.Count < 1000, $"the good message waited behind {rig.ServerGot.Count - 1} flood frames");
        rig.Until(() => rig.ServerGot.Count == 2001, "the whole flood");
        Assert.Equal(Enumerable.Range(0, 2000), rig.ServerGot.Where(m => m.value >= 0).Select(m => m.value));
        Assert.True(flooder.NetworkClient.IsConnected);
    }

    [Theory]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void ALinkSendingFasterThanTheRateIsClosedAndASteadyOneStays(Wire wire)
    {
        using var rig = new NetRig(wire);
        rig.Server.NetworkServer.Limits = new ConnectionLimits { MaxFramesPerSecond = 50 };
        rig.StartServer();
        var flooder = rig.Client();
        var steady = rig.Client();
        rig.Until(() => flooder.NetworkClient.IsConnected && steady.NetworkClient.IsConnected, "both connected");

        // Sixty frames in one burst pass the limit of 50 whatever the pace of the steps that
        // follow.
        for (int i = 0; i < 60; i++) flooder.NetworkClient.Send(new EchoMessage { value = i });
        rig.Until(() => !flooder.NetworkClient.IsConnected && rig.Server.Log.Contains("more than 50 frames in a second"), "the flooder closed");
        // 20 frames a second, over two seconds of the server's clock.
        for (int i = 0; i < 120; i++)
        {
            // Every third of 120 steps sends, which makes the 40 messages counted below. Values
            // from 1000 up keep them apart from the flooder's 0 to 59.
            if (i % 3 == 0) steady.NetworkClient.Send(new EchoMessage { value = 1000 + i });
            rig.StepAll();
        }
        rig.Settle();
        Assert.True(steady.NetworkClient.IsConnected);
        Assert.Equal(40, rig.ServerGot.Count(m => m.value >= 1000));
    }

    /// <summary>
    /// Each row makes a different limit the one that is reached first: 2 MiB a link under a 64 MiB
    /// budget, then 48 MiB a link over a 4 MiB budget. The byte counts in the expected reasons are
    /// 2 &lt;&lt; 20 and 4 &lt;&lt; 20.
    /// </summary>
    public static TheoryData<string, long, long, string> SendLimits() => new()
    {
        { "its own send queue", 2L << 20, 64L << 20, "more than 2097152 bytes waiting to be sent" },
        { "the server's budget", 48L << 20, 4L << 20, "the server holds more than 4194304 unsent bytes" },
    };

    [Theory]
    [MemberData(nameof(SendLimits))]
    public void AConnectionThatNeverReadsIsClosedAtTheLimitAndAReaderIsNot(string limit, long perLink, long server, string reason)
    {
        _ = limit;
        using var rig = new NetRig(Wire.Tcp);
        // The minimum keeps the queue setting within the server's budget. In the second row that
        // gives 4 MiB, and the Connected handler then raises each link to 48 MiB so that the
        // shared budget is what runs out.
        rig.Server.NetworkServer.Limits = new ConnectionLimits { SendQueueBytes = Math.Min(perLink, server), ServerSendBudgetBytes = server };
        rig.Server.NetworkServer.Connected += c => c.SendLimit = perLink;
        rig.StartServer();
        var got = new List<EchoMessage>();
        var reader = rig.Client(got);
        // This socket never receives. Its small buffer, set before connecting, leaves little room
        // for the system to absorb data on its behalf, so unsent bytes pile up at the server.
        using var deaf = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
        deaf.Connect("127.0.0.1", rig.Port);
        rig.Until(() => rig.Server.NetworkServer.Connections.Count == 2 && reader.NetworkClient.IsConnected, "both connected");

        var chunk = new EchoMessage { value = 1, numbers = new int[16 * 1024] };
        int sent = 0;
        rig.Until(() =>
        {
            // Sending stops once a connection is gone, so sent is exactly the number of messages
            // the reader is due. The cap of 4000 ends the loop if no limit ever closes the deaf
            // link.
            if (rig.Server.NetworkServer.Connections.Count == 2 && sent < 4000) { rig.Server.NetworkServer.SendToAll(chunk); sent++; }
            return rig.Server.NetworkServer.Connections.Count == 1 || sent == 4000;
        }, "the deaf connection closed", timeoutSeconds: 60);
        Assert.True(rig.Server.Log.Contains(reason), string.Join(" | ", rig.Server.Log.RecentLines.TakeLast(3)));
        rig.Until(() => got.Count == sent, "the reader has every message");
        Assert.True(reader.NetworkClient.IsConnected);
    }

    [Fact]
    public void ALinkFloodingBeforeTheServersFrameHasTakenItIsHeldToTheRateAndClosed()
    {
        using var rig = new NetRig(Wire.Tcp);
        rig.StartServer();
        using var flooder = new Socket(SocketType.Stream, ProtocolType.Tcp);
        flooder.Connect("127.0.0.1", rig.Port);
        // The server's frame is not stepped: it is as far behind as a starved main thread.
        var frame = new byte[6];
        // The smallest whole frame: a four-byte length of 2, then the two-byte type id and no
        // payload.
        BinaryPrimitives.WriteUInt32LittleEndian(frame, 2);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), WireTable.TypeId(typeof(ReadyMessage).FullName!));
        var flood = Enumerable.Repeat(frame, 20_000).SelectMany(b => b).ToArray();
        // The server may close the link while the flood is still being written, which surfaces
        // here as an expected exception.
        try { flooder.Send(flood); } catch (SocketException) { }

        // Poll takes microseconds, so this waits up to 30 seconds. A closed connection counts as
        // readable.
        Assert.True(flooder.Poll(30_000_000, SelectMode.SelectRead), "the flooding link was never closed");
        int limit = rig.Server.NetworkServer.Limits.MaxFramesPerSecond;
        // Nothing has drained the events yet, so their count shows how many of the 20,000 frames
        // were let in before the close.
        Assert.InRange(rig.Server.NetworkServer.Events.Count, 1, limit + 2);
        rig.Until(() => rig.Server.Log.Contains($"more than {limit} frames in a second"), "the flood's close reported");
        Assert.Empty(rig.Server.NetworkServer.Connections);
    }

    [Fact]
    public void NewcomersWaitInTheBacklogWhileTheServersFrameIsBehindAndAreAllTakenWhenItCatchesUp()
    {
        using var rig = new NetRig(Wire.Tcp);
        rig.StartServer();
        var events = rig.Server.NetworkServer.Events;
        // Forty more than the bound, so some newcomers must still be waiting when the bound is
        // reached.
        int bound = TcpListenerHost.UnacceptedBound, crowd = bound + 40, most = 0;
        var sockets = new List<Socket>();
        try
        {
            for (int i = 0; i < crowd; i++)
            {
                var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
                sockets.Add(s);
                s.Connect("127.0.0.1", rig.Port);
                most = Math.Max(most, events.Unaccepted);
            }
            // Connecting succeeds as soon as the system's backlog has the socket, so the server's
            // count can lag behind the loop above and needs time to climb.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (events.Unaccepted < bound && watch.Elapsed.TotalSeconds < 20) Thread.Sleep(1);
            most = Math.Max(most, events.Unaccepted);
            // Equality checks both sides: the bound was reached, and no sample went over it.
            Assert.Equal(bound, most);
            rig.Until(() => rig.Server.NetworkServer.Connections.Count == crowd, "every newcomer taken");
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }
}

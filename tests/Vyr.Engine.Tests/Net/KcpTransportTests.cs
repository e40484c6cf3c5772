/*
 * Exercises the KCP transport over real UDP on the loopback address, with whole apps on both ends.
 * Clients reach the server directly or through a LossyRelay that can drop, repeat or cut off
 * datagrams, while RawKcpPeer sends hand-made packets that a normal client would not. Most tests
 * start the server first, because the relay and clients need its chosen port, then step the rig
 * until a condition holds. They judge the outcome by the messages received, the connections left
 * and the reasons logged.
 */
using Vyr.Engine.Net;
using Vyr.Engine.Net.Kcp;

namespace Vyr.Engine.Tests.Net;

/// <summary>What the KCP transport adds to what every transport does: loss, forgery, time-outs and bounds.</summary>
public class KcpTransportTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which the tests then read from ListenPort.
    /// </summary>
    private static KcpTransport Kcp(ushort port, double timeout = 10) => new() { Port = port, ListenAddress = "127.0.0.1", TimeoutSeconds = timeout };

    /// <summary>
    /// Connects a new client app to the given port, which may be a relay's instead of the server's.
    /// The template, handler and Connected hook are in place before Connect, so nothing that
    /// arrives early is missed. Ready follows the connection by itself, and tests that need the
    /// player wait for LocalPlayer.
    /// </summary>
    private static App ClientVia(NetRig rig, int port, List<EchoMessage> got, double timeout = 10)
    {
        var app = rig.NewApp();
        app.NetworkClient.RegisterTemplate(ProbePlayer.Template);
        app.NetworkClient.RegisterHandler<EchoMessage>(got.Add);
        app.NetworkClient.Connected += app.NetworkClient.Ready;
        app.NetworkClient.Connect(Kcp((ushort)port, timeout), "127.0.0.1");
        return app;
    }

    private static byte[] Frame(int value)
    {
        var w = new WireWriter();
        // The type's full name is needed because inside this class Frame means this method.
        Vyr.Engine.Net.Frame.Write(w, new EchoMessage { value = value }, WireTable.IdOf<EchoMessage>());
        return w.ToArray();
    }

    [Fact]
    public void TenThousandMessagesEachWayArriveOnceAndInOrderOverALossyLink()
    {
        using var rig = new NetRig(Wire.Kcp);
        // The server echoes each message on the connection it came from, so one run checks order
        // and loss in both directions.
        rig.Server.NetworkServer.RegisterHandler<EchoMessage>((c, m) => { rig.ServerGot.Add(m); c.Send(new EchoMessage { value = m.value }); });
        // 100 messages a simulated frame is a flood by the server's default rate; here it is the load under test.
        rig.Server.NetworkServer.Limits = new ConnectionLimits { MaxFramesPerSecond = int.MaxValue, FramesPerUpdate = 200 };
        rig.Server.NetworkServer.Start(Kcp(0));
        using var relay = new LossyRelay(rig.Server.NetworkServer.ListenPort, loss: 0.1, duplicates: 0.05, maxDelayMs: 15);
        var got = new List<EchoMessage>();
        var client = ClientVia(rig, relay.Port, got);
        rig.Until(() => client.NetworkClient.IsConnected, "connected through the relay");

        const int count = 10_000;
        int next = 0;
        rig.Until(() =>
        {
            // The condition doubles as the sender: each check queues up to 100 more messages, and
            // next makes the values equal to the sending order.
            for (int i = 0; i < 100 && next < count; i++) client.NetworkClient.Send(new EchoMessage { value = next++ });
            return got.Count >= count;
        }, "every echo", timeoutSeconds: 120);
        // Running on after the last echo gives a late duplicate the chance to appear, where it
        // would break the exact comparisons below.
        rig.Settle();

        Assert.Equal(Enumerable.Range(0, count), rig.ServerGot.Select(m => m.value));
        Assert.Equal(Enumerable.Range(0, count), got.Select(m => m.value));
        // Guards against a run that passes because the relay barely lost anything.
        Assert.True(relay.Lost > 100, $"only {relay.Lost} datagrams lost");
        Assert.True(client.NetworkClient.IsConnected);
    }

    [Fact]
    public void AServerThatFallsBehindClosesTheWindowAndLosesNothing()
    {
        using var rig = new NetRig(Wire.Kcp);
        rig.StartServer();
        var client = ClientVia(rig, rig.Port, new List<EchoMessage>());
        rig.Until(() => client.NetworkClient.LocalPlayer != null, "connected");

        // More than the server takes in before its frame handles it: only the client runs meanwhile.
        var big = Enumerable.Range(0, 200_000).ToArray();
        // Eight messages of 200,000 numbers each must be split into many segments and put together
        // again, which the comparison with big checks.
        for (int i = 0; i < 8; i++) client.NetworkClient.Send(new EchoMessage { value = i, numbers = big });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 1000)
        {
            client.Step();
            Thread.Sleep(5);
        }
        // Handlers run in the server's own frame, so nothing may have been handled while just the
        // client was stepped.
        Assert.Empty(rig.ServerGot);
        rig.Until(() => rig.ServerGot.Count == 8, "every large message once the server catches up");
        Assert.Equal(Enumerable.Range(0, 8), rig.ServerGot.Select(m => m.value));
        Assert.All(rig.ServerGot, m => Assert.Equal(big, m.numbers));
        Assert.True(client.NetworkClient.IsConnected);
    }

    [Fact]
    public void ForgedAndReplayedDatagramsChangeNothing()
    {
        using var rig = new NetRig(Wire.Kcp);
        rig.StartServer();
        // A relay without loss, repeats or delay serves here to record the client's datagrams and
        // send them again.
        using var relay = new LossyRelay(rig.Server.NetworkServer.ListenPort, loss: 0, duplicates: 0, maxDelayMs: 0);
        var got = new List<EchoMessage>();
        var client = ClientVia(rig, relay.Port, got);
        rig.Until(() => client.NetworkClient.LocalPlayer != null, "the client's player");
        for (int i = 1; i <= 3; i++) client.NetworkClient.Send(new EchoMessage { value = i });
        rig.Until(() => rig.ServerGot.Count == 3, "three messages");

        // Every datagram the client sent, once more from its own address, then from another socket.
        relay.Replay();
        // The bytes are genuine but come from a different address, so their content alone must not
        // be enough to be accepted.
        using (var forger = new RawKcpPeer(rig.Port))
            foreach (var datagram in relay.SentByClients()) forger.Say(datagram);
        rig.Settle(30);
        Assert.Equal(new[] { 1, 2, 3 }, rig.ServerGot.Select(m => m.value));
        // The replay includes the datagrams that opened the connection, and these must not open a
        // second one.
        Assert.Single(rig.Server.NetworkServer.Connections);

        // A fourth message shows that the replay did not disturb the live connection's sequence.
        client.NetworkClient.Send(new EchoMessage { value = 4 });
        rig.Until(() => rig.ServerGot.Count == 4, "the next message");
        Assert.True(client.NetworkClient.IsConnected);
    }

    [Fact]
    public void OnlyTheCookieSentToAnAddressOpensAConnectionAndHellosCostNoState()
    {
        using var rig = new NetRig(Wire.Kcp);
        rig.StartServer();
        using var peer = new RawKcpPeer(rig.Port);
        using var other = new RawKcpPeer(rig.Port);
        // A thousand greetings with differing numbers, none followed by a connect, must leave no
        // connection behind.
        for (int i = 0; i < 1000; i++) other.Say(KcpPacket.Make(KcpPacket.Hello, (uint)i, 7, size: KcpPacket.HelloSize));

        var cookie = peer.AskCookie();
        // Works on a copy, so the valid cookie is still intact for the final attempt.
        var wrong = cookie.ToArray();
        wrong[0] ^= 1;
        // Each refused attempt changes one thing: a single bit of the cookie, then the sending
        // address, then the address together with the token.
        Assert.False(peer.Connect(wrong, waitMs: 300));
        Assert.False(other.Connect(cookie, waitMs: 300));
        Assert.False(new RawKcpPeer(rig.Port, token: peer.Token + 1).Connect(cookie, waitMs: 300));
        rig.Settle();
        Assert.Empty(rig.Server.NetworkServer.Connections);

        // The same cookie works after the failed attempts, so they did not use it up.
        Assert.True(peer.Connect(cookie));
        rig.Until(() => rig.Server.NetworkServer.Connections.Count == 1, "the one connection");
    }

    /// <summary>
    /// The flag says whether the sender's connection must be closed. False means the datagram is
    /// dropped and the connection lives on.
    /// </summary>
    public static TheoryData<string, bool> BadDatagrams() => new()
    {
        { "short header", false },
        { "wrong conversation", false },
        { "length past the datagram", false },
        { "unknown command", false },
        { "fragments that do not count down", true },
        { "more fragments than a message may have", true },
    };

    /// <summary>
    /// Builds one broken datagram for the peer's own conversation. The frame inside is valid and
    /// carries 66, so a wrongly accepted sample would show up as a received message. The fragment
    /// sample numbers its pieces 2 then 0 where 1 should follow, and the last case claims fragment
    /// number 200.
    /// </summary>
    private static byte[] Bad(string name, RawKcpPeer peer)
    {
        var frame = Frame(66);
        return name switch
        {
            "short header" => peer.Data(new byte[KcpSegment.HeaderSize - 1]),
            "wrong conversation" => peer.Data(RawKcpPeer.Segment(peer.Conv + 1, KcpSegment.Push, 0, 0, frame)),
            "length past the datagram" => peer.Data(RawKcpPeer.Segment(peer.Conv, KcpSegment.Push, 0, 0, frame, length: (uint)frame.Length + 1)),
            "unknown command" => peer.Data(RawKcpPeer.Segment(peer.Conv, 90, 0, 0, frame)),
            "fragments that do not count down" => peer.Data([
                .. RawKcpPeer.Segment(peer.Conv, KcpSegment.Push, 2, 0, frame[..5]),
                .. RawKcpPeer.Segment(peer.Conv, KcpSegment.Push, 0, 1, frame[5..])]),
            _ => peer.Data(RawKcpPeer.Segment(peer.Conv, KcpSegment.Push, 200, 0, frame)),
        };
    }

    [Theory]
    [MemberData(nameof(BadDatagrams))]
    public void AMalformedDatagramIsDroppedOrClosesOnlyItsOwnConnection(string sample, bool closes)
    {
        using var rig = new NetRig(Wire.Kcp);
        rig.StartServer();
        var gotGood = new List<EchoMessage>();
        var good = rig.Client(gotGood);
        rig.Until(() => good.NetworkClient.LocalPlayer != null, "the good client's player");
        using var peer = new RawKcpPeer(rig.Port).Connected();
        rig.Until(() => rig.Server.NetworkServer.Connections.Count == 2, "the raw peer accepted");

        peer.Say(Bad(sample, peer));
        if (closes)
        {
            // Both halves matter: the server must forget the connection and also tell the peer
            // that it is closed.
            rig.Until(() => rig.Server.NetworkServer.Connections.Count == 1 && peer.HeardClose(), $"the server closing the sender of {sample}");
            Assert.Contains(rig.Server.Log.RecentLines, l => l.StartsWith("Closed connection") && l.Contains("fragment"));
            Assert.Empty(rig.ServerGot);
        }
        else
        {
            // The bad datagram took nothing: the peer's first real message is the one that arrives.
            peer.Kcp.Send(Frame(5));
            // The peer's first message starts at sequence number 0, as the bad samples did. Had
            // one of those been accepted, this message would count as a repeat and not arrive.
            peer.Kcp.Flush((uint)KcpClock.Now);
            rig.Until(() => rig.ServerGot.Count == 1, "the peer's real message");
            Assert.Equal(5, rig.ServerGot[0].value);
            Assert.Equal(2, rig.Server.NetworkServer.Connections.Count);
        }

        // Traffic in both directions shows that the other connection was untouched, whichever way
        // the sample ended.
        good.NetworkClient.Send(new EchoMessage { value = 11 });
        rig.Server.NetworkServer.SendToAll(new EchoMessage { value = 12 });
        rig.Until(() => rig.ServerGot.Any(m => m.value == 11) && gotGood.Any(m => m.value == 12), "the good client's exchange");
        Assert.True(good.NetworkClient.IsConnected);
    }

    [Fact]
    public void ALinkSilentPastTheTimeOutIsADisconnectOnBothSides()
    {
        using var rig = new NetRig(Wire.Kcp);
        var serverSaw = new List<string>();
        rig.Server.NetworkServer.Disconnected += c => serverSaw.Add(c.ToString());
        rig.Server.NetworkServer.Start(Kcp(0, timeout: 1));
        using var relay = new LossyRelay(rig.Server.NetworkServer.ListenPort, loss: 0, duplicates: 0, maxDelayMs: 0);
        var client = ClientVia(rig, relay.Port, new List<EchoMessage>(), timeout: 1);
        bool clientSaw = false;
        client.NetworkClient.Disconnected += () => clientSaw = true;
        rig.Until(() => client.NetworkClient.IsConnected, "connected");

        // Cutting the relay drops datagrams while the sockets stay open, so neither end gets a
        // close or an error and silence is the sole clue.
        relay.Cut = true;
        rig.Until(() => clientSaw && serverSaw.Count == 1, "both ends giving up");
        Assert.Contains(rig.Server.Log.RecentLines, l => l.StartsWith("Closed connection") && l.Contains("nothing heard from the other side for 1 s"));
        Assert.Contains(client.Log.RecentLines, l => l.Contains("nothing heard from the other side for 1 s"));
    }

    [Fact]
    public void AFrameLongerThanTheTimeOutOnEitherEndKeepsTheLinkAndACloseIsToldAtOnce()
    {
        using var rig = new NetRig(Wire.Kcp);
        rig.Server.NetworkServer.Start(Kcp(0, timeout: 1));
        rig.Server.NetworkServer.RegisterHandler<EchoMessage>((c, m) => rig.ServerGot.Add(m));
        var client = ClientVia(rig, rig.Server.NetworkServer.ListenPort, new List<EchoMessage>(), timeout: 1);
        rig.Until(() => client.NetworkClient.LocalPlayer != null, "connected");

        // Neither app runs a frame for well past the time-out, as during a long scene load.
        Thread.Sleep(2500);
        // The pause was two and a half times the one-second time-out, so the link can survive it
        // only if it is kept alive without the apps being stepped.
        client.NetworkClient.Send(new EchoMessage { value = 1 });
        rig.Until(() => rig.ServerGot.Count == 1, "the message after the pause");
        Assert.True(client.NetworkClient.IsConnected);
        Assert.Single(rig.Server.NetworkServer.Connections);

        // The logged reason separates a close that was announced from one inferred from silence.
        client.NetworkClient.Disconnect();
        rig.Until(() => rig.Server.NetworkServer.Connections.Count == 0, "the server hearing of the close");
        Assert.Contains(rig.Server.Log.RecentLines, l => l.StartsWith("Closed connection") && l.Contains("closed by the other side"));
    }

    [Fact]
    public void AServerAnswersNoConnectBeyondItsBound()
    {
        using var rig = new NetRig(Wire.Kcp);
        // One connection fills this server, so the second client below meets the bound.
        rig.Server.NetworkServer.Start(new KcpTransport { Port = 0, ListenAddress = "127.0.0.1", MaxConnections = 1 });
        rig.Server.NetworkServer.RegisterHandler<EchoMessage>((c, m) => { });
        var first = ClientVia(rig, rig.Server.NetworkServer.ListenPort, new List<EchoMessage>());
        rig.Until(() => first.NetworkClient.IsConnected, "the first client");

        var second = rig.NewApp();
        // The server stays silent instead of refusing, so the client learns of it through its own
        // time-out, shortened here to one second.
        second.NetworkClient.Connect(new KcpTransport { Port = (ushort)rig.Server.NetworkServer.ListenPort, ConnectTimeoutSeconds = 1 }, "127.0.0.1");
        rig.Until(() => !second.NetworkClient.IsActive, "the second client giving up");
        Assert.Contains(second.Log.RecentLines, l => l.Contains("no answer from 127.0.0.1"));
        Assert.Single(rig.Server.NetworkServer.Connections);
        Assert.True(first.NetworkClient.IsConnected);
    }
}

/*
 * Checks the server and client end to end: player spawning, message delivery, disconnects, frame
 * size, authentication, failing handlers, logging and failed connects. The tests build a NetRig,
 * attach handlers, start the server where one is needed, add clients, and let Until step the apps
 * in turn until a condition holds or the wait times out. Client and server objects live in
 * separate apps, so they are matched by NetId, not by reference. Message lists are filled by
 * handlers during those steps, which is why assertions follow a wait. Theories repeat a scenario
 * over several transports; the rest use the in-memory one.
 */
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class ServerClientTests
{
    private static ProbePlayer? LocalProbe(App app) => app.NetworkClient.LocalPlayer?.GetComponent<ProbePlayer>();

    [Theory]
    [InlineData(Wire.Memory)]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void EachConnectionGetsOnePlayerObjectOnEveryClientLocalOnlyOnItsOwner(Wire wire)
    {
        using var rig = new NetRig(wire);
        var connects = new List<int>();
        // Attached before the start so that no connection can be missed.
        rig.Server.NetworkServer.Connected += c => connects.Add(c.ConnectionId);
        rig.StartServer();
        var a = rig.Client();
        var b = rig.Client();
        rig.Until(() => a.NetworkClient.Spawned.Count == 2 && b.NetworkClient.Spawned.Count == 2, "both players on both clients");

        var server = rig.Server.NetworkServer;
        Assert.Equal(2, server.Connections.Count);
        Assert.Equal(2, connects.Count);
        Assert.All(server.Connections.Values, c => Assert.True(c.IsAuthenticated && c.IsReady && c.Identity != null));
        Assert.True(a.NetworkClient.IsConnected && b.NetworkClient.IsConnected);

        uint playerOfA = a.NetworkClient.LocalPlayer!.NetId;
        uint playerOfB = b.NetworkClient.LocalPlayer!.NetId;
        // Zero is ruled out because a null reference travels as 0 on the wire, so an object with
        // that id could not be told from none.
        Assert.NotEqual(0u, playerOfA);
        Assert.NotEqual(playerOfA, playerOfB);
        // Both sides are sorted, as neither the connection order nor the dictionary order is
        // promised to follow a, b.
        Assert.Equal(new[] { playerOfA, playerOfB }.Order(), server.Connections.Values.Select(c => c.Identity!.NetId).Order());

        // Each client sees both players; only its own is local and told so.
        foreach (var (app, own) in new[] { (a, playerOfA), (b, playerOfB) })
        {
            foreach (var identity in app.NetworkClient.Spawned.Values)
            {
                var probe = identity.GetComponent<ProbePlayer>()!;
                bool mine = identity.NetId == own;
                Assert.Equal(mine, identity.IsLocalPlayer);
                // On a's client, playerOfA has recorded client then local, while playerOfB has
                // recorded client alone; on b's client it is the other way round.
                Assert.Equal(mine ? new[] { "client", "local" } : new[] { "client" }, probe.Calls);
                Assert.False(identity.IsServer);
            }
        }
        // The server's copies live in an app without a running client, so neither client nor local
        // may appear.
        Assert.All(server.Spawned.Values, i => Assert.Equal(new[] { "server" }, i.GetComponent<ProbePlayer>()!.Calls));
    }

    [Theory]
    [InlineData(Wire.Memory)]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void SendsReachTheOwnerOnlyOrEveryoneAndReferencesResolveOnEachSide(Wire wire)
    {
        using var rig = new NetRig(wire);
        rig.StartServer();
        var gotA = new List<EchoMessage>();
        var gotB = new List<EchoMessage>();
        var a = rig.Client(gotA);
        var b = rig.Client(gotB);
        rig.Until(() => a.NetworkClient.Spawned.Count == 2 && b.NetworkClient.Spawned.Count == 2, "players");
        var server = rig.Server.NetworkServer;
        // The id comes from the client's copy, but the object fetched is the server's own
        // instance.
        var serverPlayerOfA = server.Spawned[a.NetworkClient.LocalPlayer!.NetId];

        server.SendToOwner(serverPlayerOfA, new EchoMessage { value = 1, subject = serverPlayerOfA });
        server.SendToAll(new EchoMessage { value = 2, text = "all" });
        // Owner message plus broadcast make two for a, the broadcast alone one for b. Had the
        // owner message leaked to b, it would have arrived first and the value check on gotB would
        // see 1 instead of 2.
        rig.Until(() => gotA.Count == 2 && gotB.Count == 1, "owner and broadcast messages");
        Assert.Equal(new[] { 1, 2 }, gotA.Select(m => m.value));
        // The reference crosses as an id and must come back as the very instance this client
        // holds, hence Same and not Equal.
        Assert.Same(a.NetworkClient.LocalPlayer, gotA[0].subject);
        Assert.Equal(2, gotB.Single().value);
        Assert.Equal("all", gotB[0].text);

        // The client names its own player; the server sees its own copy of that object.
        a.NetworkClient.Send(new EchoMessage { value = 3, subject = a.NetworkClient.LocalPlayer });
        b.NetworkClient.Send(new EchoMessage { value = 4, subject = null });
        // The two clients' messages may arrive in either order, so the checks below pick them by
        // value.
        rig.Until(() => rig.ServerGot.Count == 2, "client messages");
        Assert.Same(serverPlayerOfA, rig.ServerGot.Single(m => m.value == 3).subject);
        Assert.Null(rig.ServerGot.Single(m => m.value == 4).subject);
    }

    [Theory]
    [InlineData(Wire.Memory)]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void ADisconnectDestroysThePlayerFirstAndIdsAreNeverReused(Wire wire)
    {
        using var rig = new NetRig(wire);
        rig.StartServer();
        var a = rig.Client();
        var b = rig.Client();
        rig.Until(() => a.NetworkClient.Spawned.Count == 2 && b.NetworkClient.Spawned.Count == 2, "players");
        var server = rig.Server.NetworkServer;
        uint playerOfB = b.NetworkClient.LocalPlayer!.NetId;
        // Taken while b is still connected, because the server forgets the object on disconnect
        // and the test has to inspect it afterwards.
        var serverPlayerOfB = server.Spawned[playerOfB];
        // Copied as a plain number now, since the link from the player to its connection may be
        // gone later.
        int connOfB = serverPlayerOfB.ConnectionToClient!.ConnectionId;

        var seen = new List<string>();
        // The state is turned into text inside the event, so it shows what a Disconnected handler
        // sees at that moment and not what is true once the step has finished.
        server.Disconnected += c => seen.Add(
            $"{c.ConnectionId} player:{c.Identity?.NetId} destroyed:{serverPlayerOfB.IsDestroyed} known:{server.Spawned.ContainsKey(playerOfB)}");
        bool bSawDisconnect = false;
        b.NetworkClient.Disconnected += () => bSawDisconnect = true;

        b.NetworkClient.Disconnect();
        // Checked without a step in between: Disconnect raises the client's own event and empties
        // Spawned before it returns.
        Assert.True(bSawDisconnect);
        Assert.Empty(b.NetworkClient.Spawned);
        rig.Until(() => seen.Count == 1 && a.NetworkClient.Spawned.Count == 1, "the disconnect on the server and the other client");
        // For connection 2 the text is "2 player: destroyed:True known:False". The gap after
        // player: is a null Identity, so the player was detached, destroyed and forgotten before
        // the event ran.
        Assert.Equal($"{connOfB} player: destroyed:True known:False", seen[0]);
        Assert.False(a.NetworkClient.Spawned.ContainsKey(playerOfB));

        // A new connection gets new ids.
        var c2 = rig.Client();
        rig.Until(() => c2.NetworkClient.Spawned.Count == 2 && a.NetworkClient.Spawned.Count == 2, "the new player");
        // Finds the connection through c2's player id. If the old player's ConnectionToClient is
        // null, the first comparison is true for all connections and the id match alone decides.
        var newConn = server.Connections.Values.Single(c => c.ConnectionId != serverPlayerOfB.ConnectionToClient?.ConnectionId && c.Identity!.NetId == c2.NetworkClient.LocalPlayer!.NetId);
        // Greater, not merely different: ids have to keep growing, so a late reference to an old
        // one cannot hit a new object.
        Assert.True(newConn.ConnectionId > connOfB);
        Assert.True(c2.NetworkClient.LocalPlayer!.NetId > playerOfB);
    }

    [Theory]
    [InlineData(Wire.Memory)]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void FramesUpToTheLimitPassBothWaysInOrder(Wire wire)
    {
        using var rig = new NetRig(wire);
        rig.StartServer();
        var got = new List<EchoMessage>();
        var a = rig.Client(got);
        rig.Until(() => a.NetworkClient.IsConnected, "connected");
        // Id, value, null text, null reference and the count leave this many numbers for a frame of exactly 1 MiB.
        int most = (1024 * 1024 - 2 - 4 - 2 - 4 - 4) / 4;
        // Consecutive values from the seed, such as 7, 8, 9, so a lost, repeated or shifted piece
        // breaks equality. Different seeds keep the two directions apart.
        int[] Numbers(int n, int seed) => Enumerable.Range(seed, n).ToArray();

        a.NetworkClient.Send(new EchoMessage { value = 1, numbers = Numbers(most, 7) });
        // Sent right behind the full-size frame to show that the next frame still starts at the
        // right byte and does not overtake it.
        a.NetworkClient.Send(new EchoMessage { value = 2, text = "small" });
        rig.Server.NetworkServer.SendToAll(new EchoMessage { value = 3, numbers = Numbers(most, 9) });
        rig.Until(() => rig.ServerGot.Count == 2 && got.Count == 1, "the large frames");
        Assert.Equal(new[] { 1, 2 }, rig.ServerGot.Select(m => m.value));
        Assert.Equal(Numbers(most, 7), rig.ServerGot[0].numbers);
        Assert.Equal(Numbers(most, 9), got[0].numbers);
        Assert.True(a.NetworkClient.IsConnected);
    }

    [Fact]
    public void AnUnauthenticatedSenderIsRefusedAndClosed()
    {
        using var rig = new NetRig(Wire.Memory);
        var server = rig.Server.NetworkServer;
        server.AuthenticateOnConnect = false;
        // The login handler has to accept senders that are not authenticated yet, or nobody could
        // get in. The EchoMessage handler that StartServer registers does not opt out, so it stays
        // closed to them.
        server.RegisterHandler<LoginMessage>((c, m) => { if (m.name == "ok") server.Authenticate(c); }, requireAuthentication: false);
        rig.StartServer();

        // With ready off, the rig does not hook Ready to Connected, so the message under test is
        // the one the test itself sends.
        var intruder = rig.Client(ready: false);
        intruder.NetworkClient.Send(new EchoMessage { value = 1 });
        rig.Until(() => !intruder.NetworkClient.IsActive, "the intruder closed");
        Assert.Empty(rig.ServerGot);
        Assert.Contains(rig.Server.Log.RecentLines, l => l.Contains("EchoMessage before authenticating"));

        var member = rig.Client(ready: false);
        member.NetworkClient.Send(new LoginMessage { name = "ok" });
        rig.Until(() => member.NetworkClient.IsConnected, "the member accepted");
        member.NetworkClient.Send(new EchoMessage { value = 2 });
        rig.Until(() => rig.ServerGot.Count == 1, "the member's message");
        Assert.Equal(2, rig.ServerGot[0].value);
        // The member alone is left, so the refused connection was removed as well as closed.
        Assert.Single(server.Connections);
    }

    [Fact]
    public void AFailingHandlerClosesOnlyItsSender()
    {
        using var rig = new NetRig(Wire.Memory);
        rig.Server.NetworkServer.RegisterHandler<BoomMessage>((c, m) => throw new InvalidOperationException("kaboom"));
        rig.StartServer();
        var bad = rig.Client();
        var good = rig.Client();
        // Two players on the good client mean that both clients have joined, so the bad one is
        // known to be in before it sends.
        rig.Until(() => good.NetworkClient.Spawned.Count == 2, "players");
        bad.NetworkClient.Send(new BoomMessage());
        good.NetworkClient.Send(new EchoMessage { value = 7 });
        // Waits for both outcomes: the exception ends one connection, while the other sender's
        // message is still handled.
        rig.Until(() => !bad.NetworkClient.IsActive && rig.ServerGot.Count == 1, "the bad client closed, the good one heard");
        Assert.Contains(rig.Server.Log.RecentLines, l => l.Contains("BoomMessage handler failed: InvalidOperationException: kaboom"));
        Assert.True(good.NetworkClient.IsConnected);
        rig.Until(() => good.NetworkClient.Spawned.Count == 1, "the bad player gone");
    }

    [Fact]
    public void WhatAPeerSentReachesTheLogAsOneBoundedLine()
    {
        using var rig = new NetRig(Wire.Memory);
        // The exception text contains the name the peer sent, which puts peer-chosen text into the
        // server's log.
        rig.Server.NetworkServer.RegisterHandler<LoginMessage>((c, m) => throw new FormatException($"bad name {m.name}"));
        rig.StartServer();
        var bad = rig.Client();
        rig.Until(() => bad.NetworkClient.IsConnected, "connected");
        // Tests two things at once: the newline tries to start a second, believable log entry, and
        // the 5000 extra characters try to make the entry huge.
        bad.NetworkClient.Send(new LoginMessage { name = "x\nClosed connection 99: forged" + new string('y', 5000) });
        rig.Until(() => !bad.NetworkClient.IsActive, "the sender closed");
        // Single also fails if the text was logged twice.
        var line = rig.Server.Log.RecentLines.Single(l => l.Contains("bad name"));
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 400, $"{line.Length} characters");
        // Had the newline split the entry, the second part would begin with exactly this prefix.
        Assert.DoesNotContain(rig.Server.Log.RecentLines, l => l.StartsWith("Closed connection 99"));
    }

    [Fact]
    public void SceneObjectsStartOnTheSidesThatRunInTheirApp()
    {
        using var rig = new NetRig(Wire.Memory);
        // Exists before the server runs. The step that follows shows that stepping alone starts
        // neither side.
        var early = new SceneObject(rig.Server, "Early").AddComponent<ProbePlayer>();
        rig.Server.Step();
        Assert.Empty(early.Calls);
        rig.StartServer();
        // No step in between: starting the server must itself start the objects already there and
        // give them ids.
        Assert.Equal(new[] { "server" }, early.Calls);
        Assert.NotEqual(0u, early.NetId);
        // An object added while the server runs is started by the next step instead.
        var late = new SceneObject(rig.Server, "Late").AddComponent<ProbePlayer>();
        rig.Server.Step();
        Assert.Equal(new[] { "server" }, late.Calls);

        var client = rig.Client();
        var onClient = new SceneObject(client, "Dispatcher").AddComponent<ProbePlayer>();
        rig.Until(() => client.NetworkClient.IsConnected, "connected");
        Assert.Equal(new[] { "client" }, onClient.Calls);

        // Scene objects are not sent to clients.
        rig.Until(() => client.NetworkClient.Spawned.Count == 1, "the player");
        // Extra rounds give Early and Late time to arrive if they were sent by mistake. The count
        // was already 1 from the client's own player, so checking at once would prove little.
        rig.Settle();
        Assert.Single(client.NetworkClient.Spawned);
    }

    [Theory]
    [InlineData(Wire.Tcp, "cannot connect")]
    [InlineData(Wire.Kcp, "no answer from 127.0.0.1")]
    public void AClientThatCannotConnectIsToldSo(Wire wire, string logged)
    {
        using var rig = new NetRig(wire);
        var app = rig.NewApp();
        bool ended = false;
        // Attached before Connect, so a failure reported during that call would be caught too.
        app.NetworkClient.Disconnected += () => ended = true;
        // Bind, read the port, close: nothing listens there any more.
        var type = wire == Wire.Tcp ? System.Net.Sockets.SocketType.Stream : System.Net.Sockets.SocketType.Dgram;
        int port;
        // Binding to port 0 lets the system choose a free port, and leaving the block releases it.
        // The probe uses the same protocol as the transport because TCP and UDP ports are
        // separate.
        using (var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, type, wire == Wire.Tcp ? System.Net.Sockets.ProtocolType.Tcp : System.Net.Sockets.ProtocolType.Udp))
        {
            probe.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            port = ((System.Net.IPEndPoint)probe.LocalEndPoint!).Port;
        }
        // UDP has no handshake of its own that could be refused, so the KCP client has to run into
        // its timeout. One second keeps that well inside Until's 20.
        Transport transport = wire == Wire.Tcp ? new TcpTransport { Port = (ushort)port } : new KcpTransport { Port = (ushort)port, ConnectTimeoutSeconds = 1 };
        app.NetworkClient.Connect(transport, "127.0.0.1");
        rig.Until(() => ended, "the failed connect");
        Assert.False(app.NetworkClient.IsActive);
        Assert.Contains(app.Log.RecentLines, l => l.Contains(logged));
    }
}

using System.Diagnostics;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Tests.Match.Online;
using Vyr.Tests.Net;
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Frontend.Services;

/// <summary>
/// The game-server host in this process on the simulated clock, with real TCP clients on 127.0.0.1 and the
/// stand-in master server taking its reports. The stand-in's room runs a program that only waits; this server
/// takes the room's place on its port.
/// </summary>
public sealed class GameServerTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-gameserver-").FullName;
    private readonly List<App> clients = new();
    private readonly List<ProbeClient> probes = new();
    private StandInMasterServer master = null!;
    private App server = null!;

    public Task InitializeAsync()
    {
        // The room's program must stay alive without opening the room's port, which the server
        // under test needs. With exec the shell becomes the sleep, so the process the master
        // started is the only one there is to end.
        var program = Path.Combine(folder, "idle-room");
        File.WriteAllText(program, "#!/bin/sh\nexec sleep 120\n");
        // A newly written file has no execute permission on Unix, and without it the master could
        // not start the script.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        master = StandInMasterServer.Start(program);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Connections close first, then the server, then the master with its rooms. The folder
        // goes last, because it holds the program those rooms run.
        foreach (var c in clients) c.NetworkClient.Disconnect();
        foreach (var p in probes) p.Dispose();
        // server is still null if a test failed before it started one.
        if (server != null) server.NetworkServer.Stop();
        await master.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private Room NewRoom()
    {
        var (room, error) = master.Rooms.Create("tester", "test room", 2, master.Url.ToString());
        Assert.Null(error);
        return room!;
    }

    private GameServer StartServer(params string[] arguments) => StartServer(arguments, null);

    /// <param name="prepare">Sets up the host before it starts.</param>
    private GameServer StartServer(string[] arguments, Action<GameServer>? prepare)
    {
        // Brings the host up in the order it depends on: the scene is registered and loaded with
        // the server app entered, the host is found in it, and the master's address and any
        // further settings are put in place. Only then does the first Step start the host, so
        // settings changed later would miss its start. On return the server is either listening or
        // has asked to quit.
        server = new App(commandLine: arguments);
        server.Log.WriteToConsole = false;
        server.Scenes.Register(new GameServerScene());
        using (server.Enter()) server.Scenes.LoadNow(GameServerScene.SceneName);
        var host = server.FindObjectOfType<GameServer>()!;
        host.Config = new ClientConfig { IpAddress = master.IpAddress, Port = master.Port };
        prepare?.Invoke(host);
        server.Step();
        return host;
    }

    /// <summary>
    /// Connects a full client app that never registers a player. Being in clients, it is stepped by
    /// Until and disconnected by DisposeAsync.
    /// </summary>
    private App Connect(int port)
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        clients.Add(app);
        app.NetworkClient.Connect(new TcpTransport { Port = (ushort)port }, "127.0.0.1");
        return app;
    }

    /// <summary>
    /// Steps the server and the client apps until the condition holds, for at most 20 seconds of
    /// wall-clock time. Probes are not stepped here, so a condition that waits on a probe has to
    /// pump it itself.
    /// </summary>
    private void Until(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 20)
                throw new TimeoutException("The server did not get there. Its log ends: " + string.Join(" | ", server.Log.RecentLines.TakeLast(6)));
            // Waiting on real sockets must not run the simulated clock on, or a slow machine would reach the
            // server's 30-second empty check before the clients got through.
            server.Step(0f);
            foreach (var c in clients) c.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>A wire-level client of a user the room admitted that registers a player with the starter deck, from the given loopback address.</summary>
    private ProbeClient Seat(GameServer host, int port, string name, string from = "127.0.0.1")
    {
        // The count is taken before connecting, so the last wait holds for a first player as well
        // as for a later one: with one seated, it waits for two.
        int before = host.SeatedPlayers;
        // Admission comes before the registration, because the server asks the master whether this
        // user may play and refuses one the master does not know for the room.
        master.Rooms.Find(host.id)!.Admit(name);
        var probe = Probe(port, from);
        // A registration names the player's own net id, which stays 0 until the server has given
        // the connection its player object.
        Until(() => { probe.Pump(); return probe.OwnNetId != 0; });
        probe.Register(probe.OwnNetId, name, StarterDeck.Cards);
        Until(() => { probe.Pump(); return host.SeatedPlayers == before + 1; });
        return probe;
    }

    private ProbeClient Probe(int port, string from = "127.0.0.1", bool ready = true)
    {
        var probe = new ProbeClient(port, from, ready);
        probes.Add(probe);
        return probe;
    }

    /// <summary>
    /// Both halves are needed: the first says that no report is still on its way, the second that
    /// the master's last number is the expected one.
    /// </summary>
    private void UntilReported(GameServer host, Room room, int count) =>
        Until(() => host.ReportsSent.IsCompleted && room.NumPlayers == count);

    [Fact]
    public void ReportsTheSeatedCountAsPlayersRegisterAndLeaveAndQuitsAtTheFirstCheckAfterTheLastLeft()
    {
        var room = NewRoom();
        var counts = new List<int>();
        // Reports come in over HTTP and may be handled on another thread, hence the lock. Other
        // rooms' reports are left out.
        master.Rooms.Reported += (r, n) => { if (r == room) lock (counts) counts.Add(n); };
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);

        Assert.True(server.Log.Contains("Server Start"));
        Assert.True(server.NetworkServer.IsActive);
        Assert.Equal(room.Port, server.NetworkServer.ListenPort);
        Assert.Equal((room.Id, room.InternalId), (host.id, host.internalId));
        // Takes out what has arrived so far, so that the list examined below holds only the
        // requests the players cause.
        master.TakeRequests();

        // A connection that only reaches the port is no player.
        var bystander = Connect(room.Port);
        Until(() => host.ConnectedPlayers.Count == 1);
        var first = Seat(host, room.Port, "Ada");
        UntilReported(host, room, 1);
        var second = Seat(host, room.Port, "Brom");
        UntilReported(host, room, 2);
        // Three connections are open but the master was told 2: only seats are reported, and the
        // bystander has none.
        Assert.Equal(3, host.ConnectedPlayers.Count);

        // The check at 30 s finds players and the server stays; the bystander has long been closed.
        while (server.Time.Time < 31) server.Step();
        Assert.False(server.QuitRequested);
        Assert.Equal(2, host.ConnectedPlayers.Count);
        // The loop above stepped the server alone, so the bystander's app learns of its closed
        // connection only now, when Until steps it.
        Until(() => !bystander.NetworkClient.IsConnected);

        first.Dispose();
        UntilReported(host, room, 1);
        second.Dispose();
        UntilReported(host, room, 0);
        Assert.Equal(new[] { 1, 2, 1, 0 }, counts);

        var requests = master.TakeRequests();
        // Each registration was put to the master server first: did that user make or join this room?
        string ids = $"id={Uri.EscapeDataString(room.Id)}&internal_id={Uri.EscapeDataString(room.InternalId)}";
        // One question per registration, in order, and none for the bystander, which never
        // registered.
        Assert.Equal(new[] { $"{ids}&username=Ada", $"{ids}&username=Brom" }, requests.Where(r => r.Path == "/check_room_player").Select(r => r.Body));
        var reports = requests.Where(r => r.Path != "/check_room_player").ToList();
        Assert.All(reports, r => Assert.Equal(("/update_game_room", "application/x-www-form-urlencoded", ""), (r.Path, r.ContentType, r.Authorization)));
        Assert.Equal(
            new[] { 1, 2, 1, 0 }.Select(n => $"id={Uri.EscapeDataString(room.Id)}&internal_id={Uri.EscapeDataString(room.InternalId)}&num_players={n}"),
            reports.Select(r => r.Body));

        while (server.Time.Time < 59.9) server.Step();
        // The last player left just after 31 s, and an empty server still waits for its next check
        // at 60 s. The clock is brought to just before that and then 0.2 s on, across it.
        Assert.False(server.QuitRequested);
        server.RunFor(0.2);
        Assert.True(server.QuitRequested);
        Assert.Equal(0, server.ExitCode);
        Assert.DoesNotContain(server.Log.RecentLines, l => l.Contains(room.InternalId));
    }

    /// <summary>
    /// Each row gives the kind of connection, a time half a second past its deadline, and the
    /// logged reason. The silent one falls at 10 s; chatting avoids that limit but not the 20 s one
    /// for registering.
    /// </summary>
    public static TheoryData<string, double, string> UnseatedConnections() => new()
    {
        { "silent", 10.5, "silent for 10 s without a seat" },
        { "ready, chatting, never registering", 20.5, "no player registered within 20 s" },
    };

    [Theory]
    [MemberData(nameof(UnseatedConnections))]
    public void AConnectionWithoutASeatIsClosedAtItsDeadlineAndNeverCounts(string kind, double closedBy, string reason)
    {
        var room = NewRoom();
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);
        var probe = Probe(room.Port, ready: kind != "silent");
        Until(() => host.ConnectedPlayers.Count == 1);
        double opened = server.Time.UnscaledTime;
        // The chats must reach the server on the wall clock before the silence deadline passes on the simulated one.
        var pace = new LoopbackPace(opened, maxSpeedUp: 20);
        // Stops a second short of closedBy, which is still before the deadline: at 9.5 s for the
        // silent connection and 19.5 s for the chatting one. The RunFor(1.5) further down then
        // carries the clock to about 11 s or 21 s, past it.
        while (server.Time.UnscaledTime < opened + closedBy - 1)
        {
            // A line every 30 frames keeps the connection from counting as silent, so that only
            // the registration deadline can close it.
            if (kind != "silent" && server.Time.FrameCount % 30 == 0) probe.Chat(probe.OwnNetId, "hi");
            server.Step();
            probe.Pump();
            pace.Keep(server.Time.UnscaledTime);
        }
        Assert.Single(host.ConnectedPlayers);
        Assert.Equal(0, host.SeatedPlayers);
        server.RunFor(1.5);
        Until(() => { probe.Pump(); return probe.Closed; });
        Assert.Empty(host.ConnectedPlayers);
        Assert.True(server.Log.Contains(reason), string.Join(" | ", server.Log.RecentLines.TakeLast(4)));
        Assert.Equal(0, room.NumPlayers);
    }

    [Fact]
    public void APlayerObjectReachesOtherClientsOnlyOnceItsPlayerRegistered()
    {
        var room = NewRoom();
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);
        room.Admit("Ada");
        room.Admit("Brom");
        // The lurker is ready and gets a player object but never registers, so no other client may
        // be shown that object.
        var lurker = Probe(room.Port);
        var ada = Probe(room.Port);
        Until(() => { lurker.Pump(); ada.Pump(); return lurker.OwnNetId != 0 && ada.OwnNetId != 0; });
        // One more server frame and a pump let a spawn that should not be sent arrive before the
        // list is compared; without them its absence would prove little.
        server.Step(0f);
        ada.Pump();
        // Each spawn pairs a net id with whether the object is the receiver's own. Before anyone
        // registers, Ada sees nothing but herself.
        Assert.Equal(new[] { (ada.OwnNetId, true) }, ada.Spawns());

        ada.Register(ada.OwnNetId, "Ada", StarterDeck.Cards);
        Until(() => { lurker.Pump(); return lurker.Spawns().Count() == 2; });
        Assert.Contains((ada.OwnNetId, false), lurker.Spawns());

        // A newcomer sees the registered player at once and the lurker never.
        var brom = Probe(room.Port);
        Until(() => { brom.Pump(); return brom.OwnNetId != 0; });
        server.Step(0f);
        brom.Pump();
        // The received ids are sorted and the expected ones are not, so this also relies on Ada,
        // who connected earlier, having the lower id.
        Assert.Equal(new[] { ada.OwnNetId, brom.OwnNetId }, brom.Spawns().Select(s => s.netId).Order());
        brom.Register(brom.OwnNetId, "Brom", StarterDeck.Cards);
        Until(() => { ada.Pump(); brom.Pump(); return ada.Count<Duvrane.StartGameMessage>() == 1 && brom.Count<Duvrane.StartGameMessage>() == 1; });
        Assert.Contains((brom.OwnNetId, false), ada.Spawns());
        Assert.DoesNotContain(ada.Spawns(), s => s.netId == lurker.OwnNetId);
        Assert.Equal(2, host.SeatedPlayers);
    }

    [Fact]
    public void ConnectionsWithoutASeatAreBoundPerAddressAndIdleOnesLeaveTheRoomJoinable()
    {
        var room = NewRoom();
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);
        var crowd = new List<ProbeClient>();
        // Five connections from each of two addresses, with four allowed per address: one of each
        // five is closed, which makes the 2 closed and 8 open awaited below.
        foreach (var from in new[] { "127.0.0.2", "127.0.0.3" })
            for (int i = 0; i < 5; i++) crowd.Add(Probe(room.Port, from, ready: false));
        Until(() => { crowd.ForEach(p => p.Pump()); return crowd.Count(p => p.Closed) == 2 && host.ConnectedPlayers.Count == 8; });
        Assert.Equal(2, crowd.Count(p => p.Closed));
        Assert.True(server.Log.Contains("4 connections without a seat are already open from 127.0.0.2"));

        // Eight idle sockets are open, and two players from other addresses still get in.
        var ada = Seat(host, room.Port, "Ada", from: "127.0.0.4");
        var brom = Seat(host, room.Port, "Brom");
        Until(() => { ada.Pump(); brom.Pump(); return ada.Count<Duvrane.StartGameMessage>() == 1 && brom.Count<Duvrane.StartGameMessage>() == 1; });
        UntilReported(host, room, 2);
        Assert.Equal(2, room.NumPlayers);
    }

    [Fact]
    public void AfterABurstOfConnectsAndDisconnectsTheMasterHasTheRealCount()
    {
        var room = NewRoom();
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);
        var ada = Seat(host, room.Port, "Ada");
        for (int i = 0; i < 40; i++)
        {
            var passer = Probe(room.Port, $"127.0.1.{1 + i % 8}", ready: i % 2 == 0);
            server.Step(0f);
            passer.Dispose();
        }
        // Only Ada may remain. Waiting for that first keeps late disconnects of passers out of the
        // checks that follow Brom's arrival.
        Until(() => host.ConnectedPlayers.Count == 1);
        var brom = Seat(host, room.Port, "Brom");
        Until(() => host.ConnectedPlayers.Count == 2);
        UntilReported(host, room, 2);
        ada.Dispose();
        UntilReported(host, room, 1);
        Assert.Equal(1, room.NumPlayers);
        Assert.Equal(1, host.SeatedPlayers);
    }

    [Fact]
    public void ARoomNobodyJoinsEndsAtTheFirstCheckAndAnUnreachableMasterChangesNothing()
    {
        var room = NewRoom();
        server = new App(commandLine: new[] { room.Port.ToString(), room.Id, room.InternalId });
        server.Log.WriteToConsole = false;
        server.Scenes.Register(new GameServerScene());
        using (server.Enter()) server.Scenes.LoadNow(GameServerScene.SceneName);
        var host = server.FindObjectOfType<GameServer>()!;
        // No master answers at this address, so every report fails. It has to be set before the
        // first Step, which starts the host.
        host.Config = new ClientConfig { IpAddress = "http://127.0.0.1", Port = 1 };
        // Without a master server to ask, the server takes registrations as one started by hand does.
        host.Limits = new ServerLimits { RequireAdmission = false };
        server.Step();

        Seat(host, room.Port, "Ada").Dispose();
        // ReportsSent completes even when a report could not be delivered, which is why the log
        // line can be checked straight after.
        Until(() => host.ConnectedPlayers.Count == 0 && host.ReportsSent.IsCompleted);
        Assert.True(server.Log.Contains("Player count 0 not reported"));
        Assert.False(server.QuitRequested);

        // The waits above ran on zero-length frames, so Ada came and went with the clock still
        // near its start. These 30 seconds bring the first check.
        server.RunFor(30);
        Assert.True(server.QuitRequested);
        Assert.Equal(0, server.ExitCode);
    }

    [Fact]
    public void AnEmptyServerMaySleepUntilItsNextCheckButNotWhileAConnectionIsOpen()
    {
        var room = NewRoom();
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);
        // The seconds the app's main loop may sleep before its next frame, as the host gives them.
        double Idle() => server.IdleSeconds!();

        Assert.Equal(GameServer.EmptyServerCheckFrequency, Idle(), 3);
        server.RunFor(10);
        Assert.Equal(GameServer.EmptyServerCheckFrequency - 10, Idle(), 1);

        var client = Connect(room.Port);
        Until(() => host.ConnectedPlayers.Count == 1);
        // With a connection open the server must not sleep at all, or its messages would wait for
        // the next check.
        Assert.Equal(0, Idle());
        client.NetworkClient.Disconnect();
        Until(() => host.ConnectedPlayers.Count == 0);
        // The same value as before the client came, 20 s with a check every 30: Until did not move
        // the clock, and a visit does not put off the check.
        Assert.Equal(GameServer.EmptyServerCheckFrequency - 10, Idle(), 1);

        // Past the check nothing is left to wait for: the server has quit.
        server.RunFor(GameServer.EmptyServerCheckFrequency - 10);
        Assert.True(server.QuitRequested);
    }

    [Theory]
    [InlineData("master server", "the master server cannot say whether \"Ada\" may play in this room")]
    [InlineData("wallet service", "the wallet service cannot say which cards \"Ada\" owns")]
    public void ARegistrationIsRefusedAndClosedWhenTheMasterServerOrTheWalletServiceCannotSay(string silent, string reason)
    {
        var room = NewRoom();
        // Admitted, so that in the wallet case the master's answer is yes and the refusal can only
        // come from the cards.
        room.Admit("Ada");
        // A port with no listener, so that requests to it fail. The wallet service is put there in
        // both cases and the master only in the first, where the expected reason shows that
        // admission is settled before the cards are.
        int closed = Vyr.Tests.Match.Online.WatchedProgram.FreePort();
        var host = StartServer([room.Port.ToString(), room.Id, room.InternalId], h =>
        {
            if (silent == "master server") h.Config = new ClientConfig { IpAddress = "http://127.0.0.1", Port = closed };
            h.WalletService = new Vyr.Frontend.Services.WalletConfig { HostURL = $"http://127.0.0.1:{closed}/api/qel/" };
        });
        // The starter deck with its first reaper traded for a wallet reaper, its picture on the wallet service's host.
        var token = Newtonsoft.Json.Linq.JObject.Parse($$"""
            { "tokenID": 9, "card_type": "Reaper", "name": "Grey Warden", "image": "http://127.0.0.1:{{closed}}/api/qel/pictures/9.png",
              "metadata": [{ "name": "Health", "value": "3" }, { "name": "Attack", "value": "2" }] }
            """);
        Duvrane.NetDeckCard reaper;
        // Entering the server makes GameManager.Instance the server's own, so the card is built
        // from the configuration the host plays with.
        using (server.Enter()) reaper = Duvrane.NetworkingUtils.GetNetDeckCard(Vyr.Frontend.Services.WalletTokenCards.Reaper(token, Duvrane.GameManager.Instance.config, out _)!);

        var ada = Probe(room.Port);
        Until(() => { ada.Pump(); return ada.OwnNetId != 0; });
        // The reaper replaces the first card and the deck keeps its size, leaving the wallet card
        // as the only difference from a starter deck.
        ada.Register(ada.OwnNetId, "Ada", StarterDeck.Cards.Skip(1).Prepend(reaper).ToArray());
        Until(() => { ada.Pump(); return ada.Closed; });
        Assert.Contains(server.Log.RecentLines, l => l.Contains("refused: " + reason));
        Assert.Equal(0, host.SeatedPlayers);
    }

    [Fact]
    public void ThePlayersChatAtTheRateTheSettingsGive()
    {
        var room = NewRoom();
        // Two lines a minute against four sent at once: Brom must receive exactly two, and the
        // zero-length frames below bring no new simulated minute.
        var host = StartServer([room.Port.ToString(), room.Id, room.InternalId], h => h.Limits = new ServerLimits { ChatLinesPerMinute = 2 });
        var ada = Seat(host, room.Port, "Ada");
        var brom = Seat(host, room.Port, "Brom");
        for (int i = 0; i < 4; i++) ada.Chat(ada.OwnNetId, "line " + i);
        Until(() => { brom.Pump(); return brom.Count<Duvrane.BroadcastChatTextMessage>() == 2; });
        // Each frame of the server's takes in what has come; a few more frames let a third line through if it could pass.
        for (int i = 0; i < 20; i++) { server.Step(0f); Thread.Sleep(5); brom.Pump(); }
        Assert.Equal(2, brom.Count<Duvrane.BroadcastChatTextMessage>());
    }

    /// <summary>
    /// The rows cover no arguments, text that is not a number, and a number beyond the port range.
    /// The host gives up in its first Step, so no room is needed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "needs a port, a room id and an internal id")]
    [InlineData(new[] { "77x7", "room", "internal" }, "\"77x7\" is not a number from 1 to 65535")]
    [InlineData(new[] { "70000", "room", "internal" }, "\"70000\" is not a number from 1 to 65535")]
    public void BadArgumentsQuitWithAClearMessageAndServeNothing(string[] arguments, string message)
    {
        StartServer(arguments);
        Assert.True(server.QuitRequested);
        Assert.Equal(GameServer.StartFailedExitCode, server.ExitCode);
        Assert.Contains(server.Log.RecentLines, l => l.StartsWith("Error: ") && l.Contains(message));
        Assert.False(server.NetworkServer.IsActive);
    }

    [Fact]
    public void APortInUseQuitsWithAClearMessage()
    {
        // Port 0 lets the system pick a free port, and the open listener keeps it taken on all
        // addresses while the server tries to listen there.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Any, 0);
        taken.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
            StartServer(port.ToString(), "room", "internal");
            Assert.True(server.QuitRequested);
            Assert.Equal(GameServer.StartFailedExitCode, server.ExitCode);
            Assert.True(server.Log.Contains($"Cannot listen on port {port}"));
        }
        finally { taken.Stop(); }
    }
}

using System.Diagnostics;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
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
    private StandInMasterServer master = null!;
    private App server = null!;

    public Task InitializeAsync()
    {
        var program = Path.Combine(folder, "idle-room");
        File.WriteAllText(program, "#!/bin/sh\nexec sleep 120\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        master = StandInMasterServer.Start(program);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        foreach (var c in clients) c.NetworkClient.Disconnect();
        if (server != null) server.NetworkServer.Stop();
        await master.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private Room NewRoom()
    {
        var (room, error) = master.Rooms.Create("test room", 2, master.Url.ToString());
        Assert.Null(error);
        return room!;
    }

    private GameServer StartServer(params string[] arguments)
    {
        server = new App(commandLine: arguments);
        server.Log.WriteToConsole = false;
        server.Scenes.Register(new GameServerScene());
        using (server.Enter()) server.Scenes.LoadNow(GameServerScene.SceneName);
        var host = server.FindObjectOfType<GameServer>()!;
        host.Config = new ClientConfig { IpAddress = master.IpAddress, Port = master.Port };
        server.Step();
        return host;
    }

    private App Connect(int port)
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        clients.Add(app);
        app.NetworkClient.Connect(new TcpTransport { Port = (ushort)port }, "127.0.0.1");
        return app;
    }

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

    [Fact]
    public void ReportsEveryConnectAndDisconnectInTurnAndQuitsAtTheFirstCheckAfterTheLastLeft()
    {
        var room = NewRoom();
        var counts = new List<int>();
        master.Rooms.Reported += (r, n) => { if (r == room) lock (counts) counts.Add(n); };
        var host = StartServer(room.Port.ToString(), room.Id, room.InternalId);

        Assert.True(server.Log.Contains("Server Start"));
        Assert.True(server.NetworkServer.IsActive);
        Assert.Equal(room.Port, server.NetworkServer.ListenPort);
        Assert.Equal((room.Id, room.InternalId), (host.id, host.internalId));
        master.TakeRequests();

        var first = Connect(room.Port);
        Until(() => host.ConnectedPlayers.Count == 1);
        var second = Connect(room.Port);
        Until(() => host.ConnectedPlayers.Count == 2);

        // The check at 30 s finds players and the server stays.
        while (server.Time.Time < 31) server.Step();
        Assert.False(server.QuitRequested);

        first.NetworkClient.Disconnect();
        Until(() => host.ConnectedPlayers.Count == 1);
        second.NetworkClient.Disconnect();
        Until(() => host.ConnectedPlayers.Count == 0);
        Until(() => host.ReportsSent.IsCompleted);
        Assert.Equal(new[] { 1, 2, 1, 0 }, counts);
        Assert.Equal(0, room.NumPlayers);

        var reports = master.TakeRequests();
        Assert.All(reports, r => Assert.Equal(("/update_game_room", "application/x-www-form-urlencoded", ""), (r.Path, r.ContentType, r.Authorization)));
        Assert.Equal(
            new[] { 1, 2, 1, 0 }.Select(n => $"id={Uri.EscapeDataString(room.Id)}&internal_id={Uri.EscapeDataString(room.InternalId)}&num_players={n}"),
            reports.Select(r => r.Body));

        while (server.Time.Time < 59.9) server.Step();
        Assert.False(server.QuitRequested);
        server.RunFor(0.2);
        Assert.True(server.QuitRequested);
        Assert.Equal(0, server.ExitCode);
        Assert.DoesNotContain(server.Log.RecentLines, l => l.Contains(room.InternalId));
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
        host.Config = new ClientConfig { IpAddress = "http://127.0.0.1", Port = 1 };
        server.Step();

        var player = Connect(room.Port);
        Until(() => host.ConnectedPlayers.Count == 1);
        player.NetworkClient.Disconnect();
        Until(() => host.ConnectedPlayers.Count == 0 && host.ReportsSent.IsCompleted);
        Assert.True(server.Log.Contains("Player count 0 not reported"));
        Assert.False(server.QuitRequested);

        server.RunFor(30);
        Assert.True(server.QuitRequested);
        Assert.Equal(0, server.ExitCode);
    }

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

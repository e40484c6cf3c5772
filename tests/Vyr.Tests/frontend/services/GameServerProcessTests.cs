/*
 * Runs the built game server as a separate process and checks what shows from outside: its exit
 * code, its console output and the player counts it reports. One test starts the executable
 * directly with bad arguments. The other has StandInMasterServer start it when a client creates a
 * room, then seats and removes two ProbeClients. Both get the path from ServerBuild, so the server
 * must have been built beforehand. Lobby calls go through Pump.Run, probes are pumped by Until,
 * and the master's events land in a locked list and a task.
 */
using System.Diagnostics;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Tests.Net;
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Frontend.Services;

/// <summary>
/// The server build as its own process (test.sh builds it with -p:IsServer=true), started by the stand-in master
/// server for a room, with two clients on 127.0.0.1. These wait for the real 30-second check, so they are few.
/// </summary>
public sealed class GameServerProcessTests
{
    /// <summary>
    /// Walks up from the test binaries' folder until a folder holds Vyr.sln and builds the
    /// executable's path from there, so the working directory does not matter. A missing build
    /// fails the test with the command that makes it.
    /// </summary>
    private static string ServerBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) continue;
            var path = Path.Combine(dir.FullName, "src", "App", "bin-server", "Debug", "net10.0", "Vyr.App");
            Assert.True(File.Exists(path), $"No server build at {path}: dotnet build src/App -p:IsServer=true");
            return path;
        }
        throw new InvalidOperationException("The repository was not found above the test folder.");
    }

    [Theory]
    [InlineData(new string[0], "needs a port, a room id and an internal id")]
    [InlineData(new[] { "port", "room", "internal" }, "\"port\" is not a number from 1 to 65535")]
    public async Task BadArgumentsEndTheProcessWithAMessageAndANonZeroExit(string[] arguments, string message)
    {
        var start = new ProcessStartInfo(ServerBuild()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var data = Directory.CreateTempSubdirectory("vyr-server-data-");
        start.Environment["VYR_DATA_DIR"] = data.FullName;
        string errors, output;
        try
        {
            using var process = Process.Start(start)!;
            // Both pipes are read from the start, before the wait for the exit: a child that fills
            // a redirected pipe nobody reads would block and never end.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(limit.Token);
            Assert.Equal(GameServer.StartFailedExitCode, process.ExitCode);
            (errors, output) = (await stderr, await stdout);
        }
        finally { data.Delete(recursive: true); }
        Assert.Contains(message, errors);
        Assert.DoesNotContain("Unhandled exception", errors + output);
    }

    [Fact]
    public async Task ARoomsServerReportsTwoPlayersComingAndGoingThenEndsByItself()
    {
        await using var master = StandInMasterServer.Start(ServerBuild());
        var data = Directory.CreateTempSubdirectory("vyr-client-data-");
        var app = new App { DataFolder = data.FullName };
        app.Log.WriteToConsole = false;
        try
        {
            var client = new Client(master.IpAddress, master.Port, app);
            Assert.True(Pump.Run(app, () => client.RegisterAsync("h@example.com", "hal", "pw")).IsOk);
            Assert.True(Pump.Run(app, () => client.LoginAsync("hal", "pw")).IsOk);
            // The guest keeps its data in a folder of its own, apart from the first client's; as
            // it lies below that one, the same delete removes both.
            var guestApp = new App { DataFolder = Path.Combine(data.FullName, "guest") };
            guestApp.Log.WriteToConsole = false;
            var guest = new Client(master.IpAddress, master.Port, guestApp);
            Assert.True(Pump.Run(guestApp, () => guest.RegisterAsync("i@example.com", "ivy", "pw")).IsOk);
            Assert.True(Pump.Run(guestApp, () => guest.LoginAsync("ivy", "pw")).IsOk);

            var counts = new List<int>();
            var closed = new TaskCompletionSource<int>();
            // Subscribed before the room exists, so that the first report cannot be missed. The
            // lock pairs with the one around the assertion, since the handler may run on another
            // thread than the test's.
            master.Rooms.Reported += (_, n) => { lock (counts) counts.Add(n); };
            master.Rooms.Closed += (_, code) => closed.TrySetResult(code);

            var created = Pump.Run(app, () => client.CreateGameRoomAsync("process room", 2));
            Assert.True(created.IsOk, created.Error.detail);
            var room = Assert.Single(master.Rooms.List());

            // The server seats only the room's maker and the user it told where to join.
            Assert.True(Pump.Run(guestApp, () => guest.JoinGameRoomAsync(room.Id)).IsOk);
            // Each waits for the count that its registration makes, so no report is folded into the next.
            var players = new List<ProbeClient>();
            foreach (var name in new[] { "hal", "ivy" })
            {
                players.Add(Join(created.Success.Port, name));
                Until(players, () => room.NumPlayers == players.Count);
            }
            Assert.Equal(2, Assert.Single(Pump.Run(app, () => client.FindGameRoomsAsync()).Success.GameRooms).NumPlayers);

            // left is how many players are gone after the round: 1 disposes players[0] and waits
            // for a count of 1, 2 disposes players[1] and waits for 0.
            for (int left = 1; left <= players.Count; left++)
            {
                players[left - 1].Dispose();
                Until(players, () => room.NumPlayers == players.Count - left);
            }
            lock (counts) Assert.Equal(new[] { 1, 2, 1, 0 }, counts);

            // The server looks for emptiness every 30 seconds, so the next check is at most that
            // far off; 45 leaves time for the process to end and the master to see its exit code.
            Assert.Equal(0, await closed.Task.WaitAsync(TimeSpan.FromSeconds(45)));
            Assert.Contains(room.Output, l => l.Contains("Server Start"));
            Assert.Empty(Pump.Run(app, () => client.FindGameRoomsAsync()).Success.GameRooms);
            Assert.DoesNotContain(room.Output, l => l.Contains(room.InternalId));
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>A player that keeps trying until the room's server listens, as the lobby's join does, then registers.</summary>
    private static ProbeClient Join(int port, string name)
    {
        var probe = ProbeClient.Joined(port);
        probe.Register(probe.OwnNetId, name, StarterDeck.Cards);
        return probe;
    }

    /// <summary>
    /// Pumps the probes on the calling thread until the condition holds; the server steps itself in
    /// its own process. The condition is tested first, and after 30 seconds of wall-clock time the
    /// wait throws.
    /// </summary>
    private static void Until(List<ProbeClient> players, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 30) throw new TimeoutException("The room's server did not get there.");
            foreach (var p in players) p.Pump();
            Thread.Sleep(2);
        }
    }
}

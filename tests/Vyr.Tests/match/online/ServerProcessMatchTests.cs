using System.Net.Sockets;
using Xunit.Abstractions;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// An online match as three processes over TCP or KCP on 127.0.0.1, the network setting chosen for all three: the
/// program built as the dedicated game server, started as "program port roomId internalId", and two players' apps of
/// the client test program, each dragging its cards. The decks make a one-sided match that ends within a couple of
/// minutes of real time.
/// </summary>
// The slowest case of the suite (a whole match over three processes): "--filter Category!=Slow" leaves it out.
[Collection(OnlineCollection.Name)]
[Trait("Category", "Slow")]
public sealed class ServerProcessMatchTests(ServerBuild build, ITestOutputHelper output) : IClassFixture<ServerBuild>
{
    private const string Attacker = OneSidedDecks.Attacker, Defender = OneSidedDecks.Defender;

    // The server is started by hand, without a master server to say who may play.
    private const string NoMaster = Quenvale.ServerLimits.RequireAdmissionVariable;

    [Theory]
    [InlineData("TCP")]
    [InlineData("KCP")]
    public void TwoPlayersOnTheServerBuildPlayTheMatchToItsEndSeeingTheSameBoardAndTheSameWinner(string transport)
    {
        string data = Directory.CreateTempSubdirectory("vyr-online-process-").FullName;
        try
        {
            int port = WatchedProgram.FreePort(transport == "KCP" ? SocketType.Dgram : SocketType.Stream);
            var chosen = new Dictionary<string, string> { [Quenvale.NetworkSettings.TransportVariable] = transport, [NoMaster] = "false" };
            // The master server the room reports to is a closed port of this machine: the reports fail and change nothing.
            using var server = new WatchedProgram(data, chosen, build.Program, port.ToString(), "room-1", "internal-1");
            using var ada = new WatchedProgram(data, chosen, "dotnet", build.ClientProgram, port.ToString(), "Ada", Attacker);
            using var brom = new WatchedProgram(data, chosen, "dotnet", build.ClientProgram, port.ToString(), "Brom", Defender, "discard");
            var limit = TimeSpan.FromMinutes(5);
            var adaEnd = ada.WaitFor("END ", limit);
            var bromEnd = brom.WaitFor("END ", limit);
            ada.WaitFor("GONE", TimeSpan.FromSeconds(30));
            brom.WaitFor("GONE", TimeSpan.FromSeconds(30));
            // The empty server ends at its next 30-second check.
            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(45)), "the game server did not end once its players had left");
            Assert.Equal(0, server.ExitCode);
            Assert.Contains(server.Lines, l => l.Contains($"Server listening on port {port} with {transport[0]}{transport[1..].ToLowerInvariant()}Transport"));

            // Whoever registered first moves first; each learns its own place.
            Assert.Equal(new[] { "START index=0", "START index=1" }, new[] { ada, brom }.Select(p => p.Lines.First(l => l.StartsWith("START"))).Order());
            string Winner(string end) => end.Split(' ')[1];
            Assert.Equal(Winner(adaEnd), Winner(bromEnd));
            Assert.EndsWith("shown=You win!", adaEnd);
            Assert.EndsWith("shown=You lose!", bromEnd);
            foreach (var player in new[] { ada, brom })
            {
                Assert.DoesNotContain(player.Lines, l => l.StartsWith("MISMATCH") || l.StartsWith("ERROR") || l.Contains("Unhandled exception"));
                Assert.True(player.Lines.Count(l => l.StartsWith("CHECK ")) > 20, string.Join("\n", player.Lines));
            }
            // At every turn start both players see the same two sides, each as far as both may see it.
            var adaTurns = ada.Lines.Where(l => l.StartsWith("PUBLIC ")).ToList();
            var bromTurns = brom.Lines.Where(l => l.StartsWith("PUBLIC ")).ToList();
            Assert.True(adaTurns.Count >= 4, $"{adaTurns.Count} turns");
            Assert.Equal(adaTurns, bromTurns);
            output.WriteLine($"{adaTurns.Count} turns, {ada.Lines.Count(l => l.StartsWith("CHECK "))} and {brom.Lines.Count(l => l.StartsWith("CHECK "))} boards checked");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Resident memory the server may reach while the crowd is at it (about 60 MiB idle; about 200 MiB seen under the crowd).</summary>
    private const long ResidentBoundKiB = 768 * 1024;
    /// <summary>Threads the server may reach: its thread-pool bound of 32 and the runtime's and transport's own.</summary>
    private const long ThreadBound = 64;

    private static readonly Dictionary<string, string> Tcp = new() { [Quenvale.NetworkSettings.TransportVariable] = "TCP", [NoMaster] = "false" };

    [Fact]
    public void AMatchOnTheServerBuildKeepsItsPaceAndItsWinnerWhileAHostileCrowdFloodsTheServer()
    {
        string data = Directory.CreateTempSubdirectory("vyr-online-hostile-").FullName;
        try
        {
            int port = WatchedProgram.FreePort();
            using var server = new WatchedProgram(data, Tcp, build.Program, port.ToString(), "room-1", "internal-1");
            server.WaitFor("Server listening", TimeSpan.FromSeconds(60));
            // VYR_FLOOD_SCALE=10 (by hand) makes the crowd ten times as large.
            int scale = int.TryParse(Environment.GetEnvironmentVariable("VYR_FLOOD_SCALE"), out int s) && s > 0 ? s : 1;
            using var crowd = new HostileCrowd(port, scale);
            long rss = 0, threads = 0;
            using var sampling = new Timer(_ =>
            {
                rss = Math.Max(rss, server.Status("VmRSS"));
                threads = Math.Max(threads, server.Status("Threads"));
            }, null, 0, 250);

            using var ada = new WatchedProgram(data, Tcp, "dotnet", build.ClientProgram, port.ToString(), "Ada", Attacker);
            using var brom = new WatchedProgram(data, Tcp, "dotnet", build.ClientProgram, port.ToString(), "Brom", Defender, "discard");
            var adaEnd = ada.WaitFor("END ", TimeSpan.FromMinutes(5));
            var bromEnd = brom.WaitFor("END ", TimeSpan.FromMinutes(1));
            sampling.Change(Timeout.Infinite, Timeout.Infinite);
            long connects = crowd.Connects, flooded = crowd.FloodedBytes;
            crowd.Dispose();

            string Winner(string end) => end.Split(' ')[1];
            Assert.Equal(Winner(adaEnd), Winner(bromEnd));
            Assert.EndsWith("shown=You win!", adaEnd);
            Assert.EndsWith("shown=You lose!", bromEnd);
            foreach (var player in new[] { ada, brom })
                Assert.DoesNotContain(player.Lines, l => l.StartsWith("MISMATCH") || l.StartsWith("ERROR") || l.StartsWith("GONE") || l.Contains("Unhandled exception"));
            var adaTurns = ada.Lines.Where(l => l.StartsWith("PUBLIC ")).ToList();
            Assert.True(adaTurns.Count >= 4, $"{adaTurns.Count} turns");
            Assert.Equal(adaTurns, brom.Lines.Where(l => l.StartsWith("PUBLIC ")).ToList());

            server.Drain();
            Assert.True(connects > 142 * scale, $"only {connects} hostile connections were made");
            Assert.True(rss is > 0 and < ResidentBoundKiB, $"the server reached {rss / 1024} MiB");
            Assert.True(threads is > 0 and <= ThreadBound, $"the server reached {threads} threads");
            Assert.Contains(server.Lines, l => l.Contains("frames in a second"));
            Assert.Contains(server.Lines, l => l.Contains("without a seat are already open from 127.0.0.20"));
            Assert.DoesNotContain(server.Lines, l => l.Contains("Unhandled exception"));
            output.WriteLine($"{adaTurns.Count} turns; {connects} hostile connections, {flooded / 1024} KiB flooded; server peaked at {rss / 1024} MiB and {threads} threads");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

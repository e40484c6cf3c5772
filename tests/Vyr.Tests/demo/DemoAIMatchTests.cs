/*
 * Runs the server and two clients as three apps that share a list, which the waiting helpers step
 * in turn until a condition holds. The server must listen first, because the clients need its
 * port, and the first client must register before the second starts, because the later checks rely
 * on the seat order. Once both are seated, one message starts the turns and the computer players
 * do the rest. The end is checked on the server's game state as well as in what each client
 * recorded.
 */
using System.Diagnostics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Tests.Match.Online;

namespace Vyr.Tests.Demo;

/// <summary>
/// A whole demo match between two computer players, on the demo's match server over TCP on 127.0.0.1, as apps in
/// one process stepped in turn on the simulated clock.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class DemoAIMatchTests : IDisposable
{
    /// <summary>
    /// Parent of one numbered folder per app, so the apps do not share stored settings.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-demo-ai-").FullName;
    /// <summary>
    /// The server is created first, so entry 0 is its app, and its clock measures the simulated
    /// time limits.
    /// </summary>
    private readonly List<App> apps = new();

    // Four creatures that together cannot bring down one Iron Colossus, against two of them with a creature and a
    // spell that choose their targets: the match has one possible winner.
    private static readonly string[] Thralls = ["Bone Thrall", "Bone Thrall", "Bone Thrall", "Bone Thrall"];
    private static readonly string[] Colossi = ["Iron Colossus", "Spark Mage", "Ambush", "Iron Colossus"];

    [Fact]
    public void TwoComputerPlayersPlayADemoMatchToItsEndAndBothLearnTheWinner()
    {
        var server = NewApp();
        using (server.Enter())
        {
            new SceneObject(server, Server.ObjectName).AddComponent<DemoServer>();
            var manager = new SceneObject(server, GameNetworkManager.ObjectName);
            // Port 0 lets the system pick a free port; the real number is read back after the
            // server has started.
            manager.AddComponent(new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            var network = manager.AddComponent<GameNetworkManager>();
            network.PlayerTemplate = WatchedAIPlayer.Template;
            network.StartServer();
        }
        var match = server.Find(Server.ObjectName)!.GetComponent<DemoServer>()!;
        int port = server.NetworkServer.ListenPort;

        // The first seat plays the deck its stored setting chooses among the player's decks.
        var first = NewApp();
        Deck thralls, colossi;
        using (first.Enter())
        {
            GameManager.Instance.Initialize();
            (thralls, colossi) = (DeckOf("Thralls", Thralls), DeckOf("Colossi", Colossi));
            GameManager.Instance.playerDecks.AddRange([thralls, colossi]);
            // The setting is an index counted from zero: 1 picks the second deck added, Colossi,
            // which the check of the initial cards confirms.
            first.Settings.SetInt(Player.DefaultAiDeckSetting, 1);
            Network(first, port).StartClient();
        }
        Until(() => match.gameState.players.Count == 1, "the first registration");

        // The second seat is started by the bot launcher, which prepares the configuration itself.
        var second = NewApp();
        using (second.Enter())
        {
            // This app has a single player deck and no stored choice, so its seat must end up with
            // the Thralls.
            GameManager.Instance.playerDecks.Add(thralls);
            Network(second, port);
            new SceneObject(second, "Bot").AddComponent<BotLauncher>();
        }
        Until(() => match.gameState.players.Count == 2, "the second registration");
        Assert.True(second.Get<GameNetworkManager>()!.IsSinglePlayer);
        Assert.Equal("Starter Deck", second.Get<GameManager>()!.defaultDeck?.name);

        var players = match.gameState.players;
        Assert.All(players, p => Assert.Equal((Player.MachineName, false), (p.nickname, p.isHuman)));
        using (server.Enter())
        {
            // Sorted on both sides, so only the contents count. The Thralls need no sorting, as
            // their four names are equal.
            Assert.Equal(Colossi.Order(), players[0].initialCards.Select(c => c.name).Order());
            Assert.Equal(Thralls, players[1].initialCards.Select(c => c.name));
        }

        // The framework's turns start with the first player's first request to end its turn.
        using (first.Enter()) first.NetworkClient.Send(new StopTurnMessage());

        // Looked up only after both registrations, since a client without a local player makes the
        // lookup throw.
        var seats = new[] { Seat(first), Seat(second) };
        Until(() => seats.All(s => s.Winners.Count > 0), "both players to learn the winner", maxSimulatedSeconds: 900);
        Settle();

        // A client may record a winner more than once. Distinct allows repeats but fails if any of
        // them names another player, and the settling beforehand gives late messages time to
        // arrive.
        Assert.All(seats, s => Assert.Equal([players[0].netId], s.Winners.Distinct()));
        Assert.All(seats, s => Assert.True(s.gameEnded));
        Assert.True(match.gameFinished);
        Assert.True(players[1].namedStats["Life"].effectiveValue <= 0);
        Assert.True(players[0].namedStats["Life"].effectiveValue > 0);
        // Both seats played cards and fought on the way.
        Assert.True(players[1].namedZones["Board"].cards.Count + players[1].namedZones["Graveyard"].cards.Count > 0);
        Assert.Contains(players[0].namedZones["Board"].cards, c => c.cardId == CardId(server, "Iron Colossus"));
        foreach (var app in apps)
            Assert.DoesNotContain(app.Log.RecentLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }

    private App NewApp()
    {
        var app = TestApps.Demo();
        app.Time.TargetFrameRate = 20;
        // The count is taken before the app is added, so the folders are named 0, 1 and 2.
        app.DataFolder = dataFolder + "/" + apps.Count;
        apps.Add(app);
        return app;
    }

    /// <summary>
    /// Prepares a client without connecting it: the first seat starts it by hand, the second leaves
    /// that to the bot launcher. The watched player template is the same one the server uses, and
    /// it lets the test read the recorded winners.
    /// </summary>
    private static GameNetworkManager Network(App app, int port)
    {
        new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<DemoNetworkClient>();
        var managerObject = new SceneObject(app, GameNetworkManager.ObjectName);
        managerObject.AddComponent(new TcpTransport { Port = (ushort)port });
        var network = managerObject.AddComponent<GameNetworkManager>();
        network.PlayerTemplate = WatchedAIPlayer.Template;
        network.NetworkAddress = "127.0.0.1";
        return network;
    }

    /// <summary>
    /// Needs an entered app whose configuration is loaded, because names are turned into ids there.
    /// A repeated name becomes a separate entry with amount 1.
    /// </summary>
    private static Deck DeckOf(string name, string[] cards) => new()
    {
        name = name,
        cards = cards.Select(n => new DeckEntry { id = GameManager.Instance.config.cards.Find(c => c.name == n)!.id, amount = 1 }).ToList(),
    };

    private static int CardId(App app, string name) => app.Get<GameManager>()!.config.cards.Find(c => c.name == name)!.id;

    private static WatchedAIPlayer Seat(App app) =>
        app.NetworkClient.LocalPlayer?.GetComponent<WatchedAIPlayer>() ?? throw new InvalidOperationException("The client has no seat yet.");

    /// <summary>
    /// Tests the condition before each round and gives up at whichever limit comes first: 60 s of
    /// real time or the given simulated time. The exception carries the last ten log lines of each
    /// app, since the cause may lie in a different one from the app being waited for.
    /// </summary>
    private void Until(Func<bool> condition, string what, double maxSimulatedSeconds = 120)
    {
        var watch = Stopwatch.StartNew();
        double end = apps[0].Time.UnscaledTime + maxSimulatedSeconds;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 60 || apps[0].Time.UnscaledTime > end)
                throw new TimeoutException($"Gave up waiting for {what} at {apps[0].Time.Time:0.0} s of match time\n" + string.Join("\n", apps.SelectMany(a => a.Log.RecentLines.TakeLast(10))));
            foreach (var app in apps) app.Step();
            // The sockets run in real time while the match clock is simulated, so a short sleep
            // lets data arrive between rounds.
            Thread.Sleep(1);
        }
    }

    /// <summary>Long enough for anything still in flight on the loopback to arrive.</summary>
    private void Settle()
    {
        var watch = Stopwatch.StartNew();
        // Both minimums must be met: at least 20 rounds and at least 0.3 s.
        for (int i = 0; i < 20 || watch.Elapsed.TotalSeconds < 0.3; i++)
        {
            foreach (var app in apps) app.Step();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        // The apps quit before their folder is deleted. An IOException from the deletion is
        // swallowed, so leftovers do not fail the test.
        foreach (var app in apps) app.Quit();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}

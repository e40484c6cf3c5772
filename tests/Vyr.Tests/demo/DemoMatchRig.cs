using System.Diagnostics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Tests.Match.Online;

namespace Vyr.Tests.Demo;

/// <summary>
/// A demo match over real TCP on 127.0.0.1: a server app holding the demo's match server on "Server", and
/// players' apps that enter the demo's "Game" scene on connecting, all stepped in turn on the simulated clock.
/// </summary>
internal sealed class DemoMatchRig : IDisposable
{
    public const int FrameRate = 20;

    private readonly AppGroup apps = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-demo-").FullName;

    public DemoMatchRig()
    {
        ServerApp = NewApp();
        using (ServerApp.Enter())
        {
            Server = new SceneObject(ServerApp, Duvrane.Server.ObjectName).AddComponent<DemoServer>();
            var host = new SceneObject(ServerApp, "DemoHost");
            host.AddComponent(new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            var manager = host.AddComponent<NetworkManager>();
            manager.PlayerTemplate = DemoHumanPlayerTemplate.Template;
            manager.StartServer();
        }
        Port = ServerApp.NetworkServer.ListenPort;
        UntilReceived(() => Server.handlers.Count > 0, "the match server to start");
    }

    public App ServerApp { get; }
    public DemoServer Server { get; }
    public int Port { get; }
    public List<PlayerInfo> Players => Server.gameState.players;

    public App NewApp()
    {
        var app = TestApps.Demo();
        app.Time.TargetFrameRate = FrameRate;
        app.DataFolder = dataFolder;
        using (app.Enter()) GameManager.Instance.Initialize();
        return apps.Add(app);
    }

    /// <summary>A deck of the library cards with these names, in order.</summary>
    public Deck DeckOf(params string[] names)
    {
        var config = ServerApp.Get<GameManager>()!.config;
        return new Deck
        {
            name = "demo",
            cards = names.Select(n => new DeckEntry { id = config.CardNamed(n).id, amount = 1 }).ToList(),
        };
    }

    /// <summary>A deck of one card, many times over, so every draw is known.</summary>
    public Deck DeckOfMany(string name, int count) => DeckOf(Enumerable.Repeat(name, count).ToArray());

    /// <summary>A player's app joining the match, waited for until the server has registered it.</summary>
    /// <param name="app">The player's app when it was made beforehand with <see cref="NewApp"/>, to draw in a window.</param>
    public DemoClient Join(string name, Deck deck, bool bot = false, App? app = null)
    {
        int before = Players.Count;
        var client = new DemoClient(app ?? NewApp(), name, deck, Port, bot);
        UntilReceived(() => Players.Count > before, $"the registration of {name}");
        return client;
    }

    /// <summary>Two players joined in order; the match has started on both clients.</summary>
    public (DemoClient first, DemoClient second) Start(Deck firstDeck, Deck secondDeck, bool secondIsBot = false)
    {
        var first = Join("Ada", firstDeck);
        var second = Join("Bea", secondDeck, secondIsBot);
        UntilReceived(() => first.Player is { gameStarted: true } && second.Player is { gameStarted: true }, "the match to start");
        return (first, second);
    }

    public void StepAll() => apps.StepAll();

    /// <summary>
    /// Steps every app without moving any clock until the condition holds: for what only has to arrive over the
    /// loopback, whose socket threads a busy machine may hold back, so no timer runs out meanwhile.
    /// </summary>
    public void UntilReceived(Func<bool> condition, string what, double wallSeconds = 30) =>
        WallClock.Until(condition, () =>
        {
            apps.StepAllFrozen();
            Thread.Sleep(1);
        }, what, wallSeconds, Logs);

    /// <summary>Steps every app in turn, the clocks running, until the condition holds; the loopback gets a moment between rounds.</summary>
    public void Until(Func<bool> condition, string what, double maxSimulatedSeconds = 120, double wallSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        var pace = new LoopbackPace(ServerApp.Time.UnscaledTime);
        double end = ServerApp.Time.UnscaledTime + maxSimulatedSeconds;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds || ServerApp.Time.UnscaledTime > end)
                throw new TimeoutException($"Gave up waiting for {what} at {ServerApp.Time.Time:0.0} s\n" + Logs());
            StepAll();
            pace.Keep(ServerApp.Time.UnscaledTime);
        }
    }

    /// <summary>Runs every app for that much simulated time.</summary>
    public void RunFor(double seconds)
    {
        double end = ServerApp.Time.UnscaledTime + seconds;
        while (ServerApp.Time.UnscaledTime < end - 1e-9)
        {
            StepAll();
            Thread.Yield();
        }
    }

    /// <summary>Enough rounds for anything in flight on the loopback to have arrived and been handled, without moving the clocks.</summary>
    public void Settle(double wallSeconds = 0.2)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < wallSeconds)
        {
            apps.StepAllFrozen();
            Thread.Sleep(2);
        }
    }

    private string Logs() => string.Join("\n", apps.All.Select((a, i) => $"app {i}: " + string.Join(" | ", a.Log.RecentLines.TakeLast(12))));

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            StepAll();
            Thread.Yield();
        }
    }

    /// <summary>The player in turn ends its turn and the other player's turn starts.</summary>
    public void PassTurn(DemoClient from, DemoClient to)
    {
        from.Do(() => from.Me.StopTurn());
        UntilReceived(() => to.Me.isActivePlayer && !from.Me.isActivePlayer, "the next turn");
        Settle();
    }

    /// <summary>Presses the pointer at one world point, moves it to another and lets go there.</summary>
    public void Drag(DemoClient client, System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        client.PointAt(from);
        Frames(1);
        client.Pointer.Press();
        Frames(2);
        client.PointAt(to);
        Frames(2);
        client.Pointer.Release();
        Frames(2);
    }

    /// <summary>Sets a player's "Mana" on the server and on its own client alike.</summary>
    public void SetMana(DemoClient client, int index, int mana)
    {
        OnServer(() => Players[index].namedStats["Mana"].baseValue = mana);
        client.Do(() => client.Me.manaStat!.baseValue = mana);
    }

    public T OnServer<T>(Func<T> read)
    {
        using (ServerApp.Enter()) return read();
    }

    public void Dispose()
    {
        apps.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}

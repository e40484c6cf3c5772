using System.Diagnostics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Engine.Tests.Net;
using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// The game server as the dedicated server holds it (the app shell built as the server, the match board with its
/// director, the match server on "Server" and a network manager that forwards nothing) and its clients, as apps in
/// one process over real TCP on 127.0.0.1 (port 0, read back), stepped in turn on the simulated clock. A lossy rig
/// runs the same over KCP through a relay that loses, duplicates, reorders and delays datagrams, its apps reading
/// resources whose network setting chooses KCP.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    public const int FrameRate = 20;

    private readonly List<App> apps = new();
    private readonly NetworkTemplate playerTemplate;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-online-").FullName;
    private readonly string resourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
    private readonly LossyRelay? relay;
    private readonly bool withDemoCards;

    /// <param name="withDemoCards">
    /// Every app's library also holds the demo's card types and cards, for the framework's own requests, which
    /// name cards with a mana cost and an activated ability that the game's library has none of.
    /// </param>
    public OnlineRig(NetworkTemplate playerTemplate, Func<SceneObject, Server>? makeServer = null, bool lossyKcp = false, bool withDemoCards = false)
    {
        this.playerTemplate = playerTemplate;
        this.withDemoCards = withDemoCards;
        Lossy = lossyKcp;
        if (lossyKcp) resourcesRoot = KcpResources();
        ServerApp = NewApp(isServer: true);
        using (ServerApp.Enter())
        {
            CommonManagerTemplate.Build(ServerApp);
            Director = VyrGameTemplate.Build(ServerApp);
            var serverObject = new SceneObject(ServerApp, Duvrane.Server.ObjectName);
            Server = makeServer?.Invoke(serverObject) ?? serverObject.AddComponent<VyrServer>();
            var host = new SceneObject(ServerApp, "GameServer");
            host.AddComponent<Transport>(lossyKcp ? new KcpTransport { Port = 0, ListenAddress = "127.0.0.1" } : new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            var manager = host.AddComponent<NetworkManager>();
            manager.PlayerTemplate = playerTemplate;
            manager.StartServer();
        }
        if (lossyKcp) relay = new LossyRelay(ServerApp.NetworkServer.ListenPort);
        Port = relay?.Port ?? ServerApp.NetworkServer.ListenPort;
        Until(() => Server.handlers.Count > 0, "the match server to start");
        // The match server loaded the shipped library again as it started.
        if (withDemoCards) AddDemoCards(ServerApp.Get<GameManager>()!.config);
    }

    private void AddDemoCards(GameConfiguration config)
    {
        var demo = new GameConfiguration();
        demo.LoadGameConfigurationAtRuntime(new Resources(resourcesRoot), DemoScenes.ConfigurationFolder);
        config.cardTypes.AddRange(demo.cardTypes);
        config.cards.AddRange(demo.cards);
    }

    // The shipped resources with the network setting turned to KCP.
    private string KcpResources()
    {
        string root = Path.Combine(dataFolder, "Resources");
        foreach (var file in Directory.GetFiles(resourcesRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(resourcesRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(Path.Combine(root, "Settings", "Network.json"), "{ \"Transport\": \"KCP\" }");
        return root;
    }

    /// <summary>True when the apps talk KCP through the lossy relay.</summary>
    public bool Lossy { get; }

    /// <summary>Datagrams the relay lost on purpose.</summary>
    public int Lost => relay?.Lost ?? 0;

    /// <summary>The resources every app of the rig reads.</summary>
    public Resources Resources => new(resourcesRoot);

    public App ServerApp { get; }
    /// <summary>Where the apps keep the player's files for this rig; removed with it.</summary>
    public string DataFolder => dataFolder;
    public Server Server { get; }
    public VyrGameManager Director { get; }
    public int Port { get; }
    public List<PlayerInfo> Players => Server.gameState.players;
    public VyrGameManager.PhaseType Phase => Director.m_CurrentPhase;

    /// <summary>An app of the game with the shipped configuration loaded; built as the server or as the player's app.</summary>
    public App NewApp(bool isServer)
    {
        var app = new App { Resources = Resources };
        app.Log.WriteToConsole = false;
        app.Time.TargetFrameRate = FrameRate;
        app.BuildData[CommonManager.IsServerBuildKey] = isServer ? "true" : "false";
        app.DataFolder = dataFolder;
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            if (withDemoCards) AddDemoCards(GameManager.Instance.config);
        }
        apps.Add(app);
        return app;
    }

    /// <summary>Steps an app made elsewhere with the rig's own.</summary>
    public void Add(App app) => apps.Add(app);

    /// <summary>A bare framework client whose player object registers with the name and deck (the default deck when none).</summary>
    public App Connect(string name, Deck? deck = null)
    {
        var app = NewApp(isServer: false);
        using (app.Enter())
        {
            var manager = GameManager.Instance;
            manager.playerName = name;
            manager.defaultDeck = deck ?? DefaultDeck();
            new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<GameNetworkClient>();
            var managerObject = new SceneObject(app, GameNetworkManager.ObjectName);
            managerObject.AddComponent<Transport>(Lossy ? new KcpTransport { Port = (ushort)Port } : new TcpTransport { Port = (ushort)Port });
            var network = managerObject.AddComponent<GameNetworkManager>();
            network.PlayerTemplate = playerTemplate;
            network.NetworkAddress = "127.0.0.1";
            network.StartClient();
        }
        return app;
    }

    /// <summary>Connects a client and waits until the server has registered it.</summary>
    public App Register(string name, Deck? deck = null)
    {
        int before = Players.Count;
        var app = Connect(name, deck);
        Until(() => Players.Count > before, $"the registration of {name}");
        return app;
    }

    public static Deck DefaultDeck() =>
        DeckJson.ReadDeck(new Resources(Path.Combine(AppContext.BaseDirectory, "Resources")).LoadText("DefaultDeck")!, "DefaultDeck")!;

    /// <summary>A deck of the library cards with these names, one card each, in order.</summary>
    public Deck DeckOf(params string[] names)
    {
        var config = ServerApp.Get<GameManager>()!.config;
        return new Deck
        {
            name = "test",
            cards = names.Select(n => new DeckEntry { id = (config.cards.Find(c => c.name == n) ?? throw new ArgumentException("No library card " + n)).id, amount = 1 }).ToList(),
        };
    }

    public void StepAll()
    {
        foreach (var app in apps.ToArray()) app.Step();
    }

    /// <summary>Steps every app in turn until the condition holds; the loopback gets a moment between rounds.</summary>
    public void Until(Func<bool> condition, string what, double maxSimulatedSeconds = 120, double wallSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        var pace = new LoopbackPace(ServerApp.Time.UnscaledTime);
        double end = ServerApp.Time.UnscaledTime + maxSimulatedSeconds;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds || ServerApp.Time.UnscaledTime > end)
                throw new TimeoutException($"Gave up waiting for {what} at {ServerApp.Time.Time:0.0} s of match time");
            StepAll();
            // Through the relay, retransmissions take real milliseconds: the simulated clock must not race far ahead.
            if (Lossy) Thread.Sleep(1);
            else pace.Keep(ServerApp.Time.UnscaledTime);
        }
    }

    /// <summary>
    /// Receives and handles on every app without moving any clock until the condition holds, so what is waited
    /// for arrives before any timed step of the match can run.
    /// </summary>
    public void UntilWithoutTime(Func<bool> condition, string what, double wallSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) throw new TimeoutException($"Gave up waiting for {what} with the clocks held");
            foreach (var app in apps.ToArray()) app.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Enough rounds for anything in flight on the loopback to have arrived and been handled.</summary>
    public void Settle(int rounds = 10, double minimumSeconds = 0.3)
    {
        for (int i = 0; i < rounds; i++)
        {
            StepAll();
            Thread.Sleep(2);
        }
        // Loopback delivery runs on socket threads that a busy machine may hold back: keep receiving for a moment
        // of wall time without moving any clock, so nothing in flight is mistaken for nothing sent.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < minimumSeconds)
        {
            foreach (var app in apps.ToArray()) app.Step(0f);
            Thread.Sleep(2);
        }
    }

    public void Send<T>(App client, T message) where T : class
    {
        using (client.Enter()) client.NetworkClient.Send(message);
    }

    public T OnServer<T>(Func<T> read)
    {
        using (ServerApp.Enter()) return read();
    }

    public void Dispose()
    {
        foreach (var app in apps) app.Quit();
        relay?.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}

using System.Diagnostics;
using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>
/// A match server and its clients as apps in one process over real TCP on 127.0.0.1 (port 0, read back),
/// stepped in turn on the simulated clock. Each app has a <see cref="GameNetworkManager"/>; the server app holds
/// the scene object "Server", each client the dispatcher "DemoNetworkClient". All apps play with the shipped
/// configuration plus the demo's card types and cards, and two zones neither has: a dynamic zone hidden from its
/// owner and a shared zone.
/// </summary>
public sealed class ProtocolRig : IDisposable
{
    public const int VaultZoneId = 20, MarketZoneId = 21;

    private static readonly Lazy<string> ConfigFolder = new(BuildConfigFolder);
    private readonly AppGroup apps = new();

    /// <param name="forwardingManager">
    /// The server app's manager is the game's, which also passes connects and disconnects to "Server"; otherwise a plain
    /// manager, as on the dedicated game server.
    /// </param>
    public ProtocolRig(Func<SceneObject, Server>? makeServer = null, bool forwardingManager = true)
    {
        ServerApp = NewApp();
        using (ServerApp.Enter())
        {
            var managerObject = new SceneObject(ServerApp, GameNetworkManager.ObjectName);
            managerObject.AddComponent(new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            ServerManager = forwardingManager ? managerObject.AddComponent<GameNetworkManager>() : managerObject.AddComponent<NetworkManager>();
            ServerManager.PlayerTemplate = RecordingPlayer.Template;
            var serverObject = new SceneObject(ServerApp, Server.ObjectName);
            Server = makeServer?.Invoke(serverObject) ?? serverObject.AddComponent<Server>();
            ServerManager.StartServer();
        }
        Port = ServerApp.NetworkServer.ListenPort;
        Until(() => Server.handlers.Count > 0, "the match server to start");
    }

    public App ServerApp { get; }
    public NetworkManager ServerManager { get; }
    public Server Server { get; }
    public int Port { get; }
    public List<PlayerInfo> Players => Server.gameState.players;

    public static string Folder => ConfigFolder.Value;

    /// <summary>An app on the rig's configuration, loaded.</summary>
    public App NewApp()
    {
        var app = new App { Resources = new Resources(Folder) };
        app.Log.WriteToConsole = false;
        using (app.Enter()) GameManager.Instance.Initialize();
        return apps.Add(app);
    }

    /// <summary>A client that connects and whose local player registers with the name and deck (the default deck when none).</summary>
    /// <param name="prepare">Runs in the new app before it connects.</param>
    /// <param name="template">The player objects' template on this client; its name must be the server's.</param>
    public MatchClient Connect(string? name, Deck? deck = null, Card[]? walletCards = null, Action<App>? prepare = null, NetworkTemplate? template = null)
    {
        var app = NewApp();
        using (app.Enter())
        {
            var manager = GameManager.Instance;
            manager.playerName = name;
            manager.defaultDeck = deck ?? DefaultDeck(manager.config);
            manager.config.cards.AddRange(walletCards ?? []);
            prepare?.Invoke(app);
            new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<GameNetworkClient>();
            var managerObject = new SceneObject(app, GameNetworkManager.ObjectName);
            managerObject.AddComponent(new TcpTransport { Port = (ushort)Port });
            var network = managerObject.AddComponent<GameNetworkManager>();
            network.PlayerTemplate = template ?? RecordingPlayer.Template;
            network.NetworkAddress = "127.0.0.1";
            network.StartClient();
        }
        return new MatchClient(app);
    }

    /// <summary>Connects a client and waits until the server has registered it.</summary>
    public MatchClient Register(string? name, Deck? deck = null, Card[]? walletCards = null, Action<App>? prepare = null, NetworkTemplate? template = null)
    {
        int before = Players.Count;
        var client = Connect(name, deck, walletCards, prepare, template);
        Until(() => Players.Count > before, $"the registration of {name}");
        return client;
    }

    /// <summary>Two registered players; the match has started inside the second registration.</summary>
    public (MatchClient first, MatchClient second) StartMatch(Deck? firstDeck = null, Deck? secondDeck = null)
    {
        var first = Register("Ada", firstDeck);
        var second = Register("Brom", secondDeck);
        Until(() => first.Player.gameStarted && second.Player.gameStarted, "both players to learn the match started");
        return (first, second);
    }

    /// <summary>A cosmetic card as the wallet import makes it.</summary>
    public static Card WalletCosmetic(GameConfiguration config, int id, string picture)
    {
        var type = config.GetCardType("Cosmetic")!;
        var card = new Card(id) { name = "Cosmetic " + id, cardTypeId = type.id };
        foreach (var p in type.properties)
        {
            card.properties.Add(p switch
            {
                IntProperty => new IntProperty { name = p.name, value = 1 },
                _ => new StringProperty { name = p.name, value = p.name == "PictureURL" ? picture : p.name == "Picture" ? "Cosmetic" : "" },
            });
        }
        return card;
    }

    /// <summary>A reaper card as the wallet import makes it.</summary>
    public static Card WalletReaper(GameConfiguration config, int id, int attack, int health)
    {
        var type = config.GetCardType("NFT")!;
        var card = new Card(id) { name = "Reaper " + id, cardTypeId = type.id };
        foreach (var s in type.stats)
        {
            int value = s.name switch { "Attack" => attack, "Health" => health, _ => 0 };
            card.stats.Add(new Stat { statId = s.id, name = s.name, baseValue = value, originalValue = value, minValue = 0, maxValue = 999 });
        }
        foreach (var p in type.properties)
        {
            card.properties.Add(p switch
            {
                FactionProperty => new FactionProperty { name = p.name, value = FactionStyle.HellPack },
                SpecialAbilityProperty => new SpecialAbilityProperty { name = p.name, value = SpecialAbilityStyle.Cleave },
                IntProperty => new IntProperty { name = p.name, value = 1 },
                _ => new StringProperty { name = p.name, value = p.name == "Picture" ? "NFT" : "" },
            });
        }
        return card;
    }

    public static Deck DefaultDeck(GameConfiguration config) =>
        DeckJson.ReadDeck(new Resources(Folder).LoadText("DefaultDeck")!, "DefaultDeck")!;

    /// <summary>A deck of one copy of each card.</summary>
    public static Deck DeckOf(params int[] cardIds) => new() { name = "test", cards = cardIds.Select(id => new DeckEntry { id = id, amount = 1 }).ToList() };

    public void StepAll() => apps.StepAll();

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 20) =>
        WallClock.Until(condition, () =>
        {
            StepAll();
            Thread.Sleep(1);
        }, what, timeoutSeconds);

    /// <summary>
    /// Long enough for anything in flight on the loopback to have arrived and been answered, so a test can check that
    /// nothing came. Loopback delivery runs on socket threads that a busy machine may hold back for a while, so this
    /// waits on the wall clock as well as for a number of frames.
    /// </summary>
    public void Settle(int rounds = 15, double minimumSeconds = 0.3)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < rounds || watch.Elapsed.TotalSeconds < minimumSeconds; i++)
        {
            StepAll();
            Thread.Sleep(3);
        }
    }

    /// <summary>Runs server code as if inside its frame.</summary>
    public T OnServer<T>(Func<T> action)
    {
        using (ServerApp.Enter()) return action();
    }

    public void OnServer(Action action)
    {
        using (ServerApp.Enter()) action();
    }

    public void Dispose() => apps.Dispose();

    private static string BuildConfigFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vyr-match-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, true); } catch (IOException) { } };
        string shipped = TestApps.ShippedResources;
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var zones = JArray.Parse(File.ReadAllText(Path.Combine(folder, "game_zones.json")));
        zones.Add(Zone(VaultZoneId, "Vault", "Player", "Dynamic", "Hidden", "Hidden"));
        zones.Add(Zone(MarketZoneId, "Market", "Shared", "Dynamic", "Visible", "Visible"));
        File.WriteAllText(Path.Combine(folder, "game_zones.json"), zones.ToString());
        foreach (var name in new[] { "card_types.json", "card_library.json" })
        {
            var both = JArray.Parse(File.ReadAllText(Path.Combine(folder, name)));
            foreach (var item in JArray.Parse(File.ReadAllText(Path.Combine(shipped, DemoScenes.ConfigurationFolder, name)))) both.Add(item);
            File.WriteAllText(Path.Combine(folder, name), both.ToString());
        }
        return folder;
    }

    private static JObject Zone(int id, string name, string owner, string type, string ownerVisibility, string opponentVisibility) => new()
    {
        ["id"] = id, ["name"] = name, ["owner"] = owner, ["type"] = type,
        ["ownerVisibility"] = ownerVisibility, ["opponentVisibility"] = opponentVisibility,
        ["hasMaxSize"] = false, ["maxSize"] = 0,
    };
}

/// <summary>One client app of the rig and its local player object.</summary>
public sealed class MatchClient
{
    public MatchClient(App app) => App = app;

    public App App { get; }

    public RecordingPlayer Player => App.NetworkClient.LocalPlayer?.GetComponent<RecordingPlayer>()
        ?? throw new InvalidOperationException("The client has no local player yet.");

    public bool HasPlayer => App.NetworkClient.LocalPlayer != null;

    public uint NetId => Player.NetId;

    public void Send<T>(T message)
    {
        using (App.Enter()) App.NetworkClient.Send(message);
    }

    public void Do(Action<RecordingPlayer> action)
    {
        using (App.Enter()) action(Player);
    }

    public void Disconnect()
    {
        using (App.Enter()) App.NetworkClient.Disconnect();
    }
}

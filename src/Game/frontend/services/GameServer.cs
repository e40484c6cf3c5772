using System.Collections;
using System.Net.Sockets;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Frontend.Services;

namespace Quenvale;

/// <summary>
/// The dedicated game server of one master-server room. Started as "program port roomId internalId", it listens on
/// the port, reports to the master server how many players hold a seat whenever that count changes, and ends the
/// process at the first periodic check that finds no seated player connected. Connections without a seat are held
/// to the <see cref="ServerLimits"/>; a registration takes a seat only once the <see cref="RegistrationChecks"/> pass.
/// </summary>
public sealed class GameServer : NetworkManager
{
    /// <summary>Seconds between checks for an empty server.</summary>
    public const double EmptyServerCheckFrequency = 30.0;

    /// <summary>Exit code when the command line or the settings do not let the server start.</summary>
    public const int StartFailedExitCode = 2;

    private readonly List<NetworkConnection> connectedPlayers = new(8);
    private RoomReports? reports;
    private SeatRules? seats;
    private Duvrane.Server? match;
    private int reportedCount;
    private double nextEmptyCheck;

    /// <summary>The master server; read from the settings when the scene sets none.</summary>
    public ClientConfig? Config { get; set; }

    public string id { get; private set; } = "";
    public string internalId { get; private set; } = "";
    public TransportAdapter? transportAdapter { get; private set; }

    /// <summary>Every open client connection, seated or not.</summary>
    public IReadOnlyList<NetworkConnection> ConnectedPlayers => connectedPlayers;

    /// <summary>The open connections whose player has registered for the match: the room's player count.</summary>
    public int SeatedPlayers => seats?.SeatedCount() ?? 0;

    /// <summary>The limits in force; read from the settings when the scene sets none.</summary>
    public ServerLimits? Limits { get; set; }

    /// <summary>The wallet service that registered wallet cards are checked at; read from the settings when the scene sets none.</summary>
    public WalletConfig? WalletService { get; set; }

    /// <summary>Whether a registered deck must keep the game's deck rules; the demo's rooms keep the demo's own.</summary>
    public bool GameDeckRules { get; set; }

    /// <summary>Every report sent so far, done once all of them are answered or have failed.</summary>
    internal Task ReportsSent => reports?.Last ?? Task.CompletedTask;

    protected override void Awake()
    {
        base.Awake();
        transportAdapter = GetComponent<TransportAdapter>();
    }

    protected override void Start()
    {
        base.Start();
        App.Log.Info("Server Start");
        var arguments = GameServerArguments.Parse(App.CommandLine, out var error);
        if (arguments == null) { Fail(error); return; }
        if (transportAdapter == null) { Fail($"{SceneObject.Name} has no transport adapter."); return; }
        try { transportAdapter.SetPort(arguments.Port); }
        catch (InvalidOperationException e) { Fail(e.Message); return; }
        id = arguments.RoomId;
        internalId = arguments.InternalId;

        if (Config == null)
        {
            try { Config = ClientConfig.Load(App.Resources); }
            catch (InvalidDataException e) { Fail(e.Message); return; }
        }
        if (Limits == null)
        {
            try { Limits = ServerLimits.Load(App.Resources); }
            catch (InvalidDataException e) { Fail(e.Message); return; }
        }
        ThreadPool.GetMinThreads(out int minWorkers, out int minIo);
        ThreadPool.SetMaxThreads(Math.Max(Limits.MaxThreads, minWorkers), Math.Max(Limits.MaxThreads, minIo));
        Server.Limits = Limits.Connections;
        seats = new SeatRules(Server, Limits, () => match ??= App.FindObjectOfType<Duvrane.Server>());

        var master = ClientConfig.BaseAddress(Config.IpAddress, Config.Port, out error);
        if (master == null) { Fail($"Master server address is not usable: {error}"); return; }
        App.Log.Info($"Master server {master}");
        reports = new RoomReports(master, id, internalId, App.Log);
        if (WalletService == null)
        {
            try { WalletService = WalletConfig.Load(App.Resources); }
            catch (InvalidDataException e) { Fail(e.Message); return; }
        }

        App.Set<Duvrane.IRegistrationCheck>(Checks(master, WalletService));
        // The match's server object, and so its chat handler, is made after the server starts listening.
        App.Set(new Duvrane.ChatRate(Limits.ChatLinesPerMinute));
        try { StartServer(); }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Fail($"Cannot listen on port {arguments.Port}: {e.Message}");
            return;
        }
        StartRoutine(CheckIfServerIsEmpty());
        App.IdleSeconds = IdleSeconds;
    }

    // With no connection open nothing happens before the next empty check but what a socket or an answer wakes.
    private double IdleSeconds() =>
        Server.Connections.Count == 0 && App.Time.TimeScale > 0 ? (nextEmptyCheck - App.Time.Time) / App.Time.TimeScale : 0;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (App.IdleSeconds == IdleSeconds) App.IdleSeconds = null;
    }

    private RegistrationChecks Checks(Uri master, WalletConfig wallet)
    {
        var timeout = TimeSpan.FromSeconds(Limits!.CheckTimeoutSeconds);
        var config = Duvrane.GameManager.Instance.config;
        if (!Limits.RequireAdmission) App.Log.Warning("Registrations are taken without asking the master server who may play in this room");
        return new RegistrationChecks(config, GameDeckRules, new Uri(wallet.HostURL), new WalletListing(wallet.HostURL, timeout, config),
            Limits.RequireAdmission ? new RoomAdmission(master, id, internalId, timeout) : null);
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        base.OnServerConnect(conn);
        if (!connectedPlayers.Contains(conn)) connectedPlayers.Add(conn);
        seats?.Opened(conn);
    }

    public override void OnServerDisconnect(NetworkConnection conn)
    {
        base.OnServerDisconnect(conn);
        connectedPlayers.Remove(conn);
        UpdateMasterServer();
    }

    protected override void Update()
    {
        if (seats == null) return;
        seats.Enforce(App.Time.UnscaledTime);
        UpdateMasterServer();
    }

    /// <summary>Reports the seated count when it changed; the outcome is not waited for.</summary>
    public void UpdateMasterServer()
    {
        int seated = SeatedPlayers;
        if (seated == reportedCount) return;
        reportedCount = seated;
        reports?.Report(seated);
    }

    public IEnumerator CheckIfServerIsEmpty()
    {
        while (true)
        {
            nextEmptyCheck = App.Time.Time + EmptyServerCheckFrequency;
            yield return Wait.Seconds(EmptyServerCheckFrequency);
            if (SeatedPlayers == 0)
            {
                App.Quit();
                yield break;
            }
        }
    }

    private void Fail(string message)
    {
        App.Log.Error(message);
        App.Quit(StartFailedExitCode);
    }
}

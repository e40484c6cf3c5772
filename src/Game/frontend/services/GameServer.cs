using System.Collections;
using System.Net.Sockets;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>
/// The dedicated game server of one master-server room. Started as "program port roomId internalId", it listens on
/// the port, reports the room's player count to the master server on every connect and disconnect, and ends the
/// process at the first periodic check that finds nobody connected.
/// </summary>
public sealed class GameServer : NetworkManager
{
    /// <summary>Seconds between checks for an empty server.</summary>
    public const double EmptyServerCheckFrequency = 30.0;

    /// <summary>Exit code when the command line or the settings do not let the server start.</summary>
    public const int StartFailedExitCode = 2;

    private readonly List<NetworkConnection> connectedPlayers = new(8);
    private RoomReports? reports;

    /// <summary>The master server; read from the settings when the scene sets none.</summary>
    public ClientConfig? Config { get; set; }

    public string id { get; private set; } = "";
    public string internalId { get; private set; } = "";
    public TransportAdapter? transportAdapter { get; private set; }

    public IReadOnlyList<NetworkConnection> ConnectedPlayers => connectedPlayers;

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
        var master = ClientConfig.BaseAddress(Config.IpAddress, Config.Port, out error);
        if (master == null) { Fail($"Master server address is not usable: {error}"); return; }
        App.Log.Info($"Master server {master}");
        reports = new RoomReports(master, id, internalId, App.Log);

        try { StartServer(); }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Fail($"Cannot listen on port {arguments.Port}: {e.Message}");
            return;
        }
        StartRoutine(CheckIfServerIsEmpty());
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        base.OnServerConnect(conn);
        if (!connectedPlayers.Contains(conn)) connectedPlayers.Add(conn);
        UpdateMasterServer();
    }

    public override void OnServerDisconnect(NetworkConnection conn)
    {
        base.OnServerDisconnect(conn);
        connectedPlayers.Remove(conn);
        UpdateMasterServer();
    }

    /// <summary>Reports the player count; the outcome is not waited for.</summary>
    public void UpdateMasterServer() => reports?.Report(connectedPlayers.Count);

    public IEnumerator CheckIfServerIsEmpty()
    {
        while (true)
        {
            yield return Wait.Seconds(EmptyServerCheckFrequency);
            if (connectedPlayers.Count == 0)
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

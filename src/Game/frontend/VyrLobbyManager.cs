using System.Collections;
using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// The lobby: loads the default deck, switches between its popups, and starts a match: against the computer in
/// a chosen mode, in a new room once its game server is up, or in a room chosen from the list. Joining points the
/// network client at the room's address and port; the networking layer then enters the match scene.
/// </summary>
public sealed class VyrLobbyManager : Behaviour
{
    /// <summary>Seconds a new room's game server is given to come up before the first join attempt.</summary>
    public const float LoadingTime = 5.0f;
    public const int RoomPlayers = 2;
    public const string JoinFailedMessage = "The game server could not be reached.";
    public const string ConnectionLostMessage = "The connection to the game server was lost.";

    public required VyrLobbyController POPUP_Lobby;
    public required VyrLobbySingleGameController POPUP_Single;
    public required VyrCreateGameController POPUP_Create;
    public required VyrFindGameController POPUP_Find;
    public ClientObject? client;
    public TransportAdapter? transportAdapter;

    /// <summary>Seconds of join attempts after which the lobby gives up and says so, rather than waiting for ever.</summary>
    public float JoinTimeout = 30f;

    private CommonManager? Shell => App.Get<CommonManager>();

    protected override void Start()
    {
        client = App.FindObjectOfType<ClientObject>();
        transportAdapter = App.FindObjectOfType<TransportAdapter>();
        LoadDefaultDeck();

        POPUP_Lobby.Initialize();
        POPUP_Single.Initialize();
        POPUP_Create.Initialize();
        POPUP_Find.Initialize();

        POPUP_Lobby.OnCloseEvent = () => Shell?.LoadHome();
        POPUP_Lobby.OnCreateEvent = () => POPUP_Lobby.Hide(() => POPUP_Create.Show(null));
        POPUP_Lobby.OnSingleEvent = () => POPUP_Lobby.Hide(() => POPUP_Single.Show(null));
        POPUP_Lobby.OnFindEvent = () => POPUP_Lobby.Hide(() => POPUP_Find.Show(null));
        POPUP_Single.OnCloseEvent = () => POPUP_Single.Hide(() => POPUP_Lobby.Show(null));
        POPUP_Single.OnSingleEvent = CreateSingleGame;
        POPUP_Create.OnCloseEvent = () => POPUP_Create.Hide(() => POPUP_Lobby.Show(null));
        POPUP_Create.OnCreateEvent = name => VyrTasks.Run(App, CreateGame(name), "Creating a room");
        POPUP_Find.OnCloseEvent = () => POPUP_Find.Hide(() => POPUP_Lobby.Show(null));
        POPUP_Find.OnJoinEvent = (address, port) =>
        {
            if (JoinGameServer(address, port)) StartRoutine(WatchJoin());
        };

        POPUP_Lobby.Show(null);
        Shell?.Hide_Fade();
        if (TakeConnectionLost(App)) Shell?.Show_Msg(ConnectionLostMessage, "OKAY", "");
    }

    /// <summary>Whether the last match ended by losing its game server; asked once, by the lobby that tells the player.</summary>
    internal static bool TakeConnectionLost(App app)
    {
        if (app.Get<GameNetworkManager>() is not { ConnectionLost: true } manager) return false;
        manager.ConnectionLost = false;
        return true;
    }

    // The deck a player object registers with when the player has none of its own.
    private void LoadDefaultDeck()
    {
        var text = App.Resources.LoadText("DefaultDeck");
        if (text == null) return;
        try { GameManager.Instance.defaultDeck = DeckJson.ReadDeck(text, "resource \"DefaultDeck\""); }
        catch (ConfigurationException e) { App.Log.Error(e.Message); }
    }

    // ---- single player ----

    public void CreateSingleGame(VyrSinglePlayerMode mode)
    {
        var shell = Shell;
        if (shell == null) return;
        shell.Show_Loading("Creating...");
        shell.IsSingleGame = true;
        shell.SinglePlayerMode = mode;
        GameNetworkManager.Instance.IsSinglePlayer = true;
        shell.LoadGame();
    }

    // ---- online ----

    /// <summary>Creates a room for two and joins it once its game server has had time to come up.</summary>
    public async Task CreateGame(string gameName)
    {
        Shell?.Show_Loading("Creating...");
        if (Shell is { } shell) shell.IsSingleGame = false;
        if (client == null)
        {
            Failed("The lobby has no master-server client.", Client.GetServerIsDownErrorResponse().detail);
            return;
        }
        var response = await client.CreateGameRoomAsync(gameName, RoomPlayers);
        if (IsDestroyed) return;
        if (!response.IsOk)
        {
            Shell?.Hide_Loading();
            VyrLoginAgain.ShowRefusal(Shell, response.Error);
            return;
        }
        StartRoutine(JoinLoop(response.Success.IpAddress, response.Success.Port));
    }

    /// <summary>Points the network client at the room's game server and starts it; false when it could not be started.</summary>
    public bool JoinGameServer(string ipAddress, int port)
    {
        Shell?.Show_Loading("Joining...");
        if (Shell is { } shell) shell.IsSingleGame = false;
        var manager = GameNetworkManager.Instance;
        if (manager.Client.IsConnected) return true;
        // An attempt still under way is left to finish; starting a second would refuse anyway.
        if (manager.Client.IsActive) return true;
        if (transportAdapter == null || transportAdapter.IsDestroyed || string.IsNullOrWhiteSpace(ipAddress) || !Ports.IsValid(port))
        {
            Failed($"Cannot join {ipAddress}:{port}: no transport to set or no usable address and port.", JoinFailedMessage);
            return false;
        }
        transportAdapter.SetPort((ushort)port);
        manager.NetworkAddress = ipAddress;
        manager.StartClient();
        return true;
    }

    // The create path: the room's server was only just started, so the first attempt waits and the next ones follow each second.
    private IEnumerator JoinLoop(string ipAddress, int port)
    {
        App.Log.Info("~~~~ ip :" + ipAddress + " port : " + port);
        yield return Wait.Seconds(LoadingTime);
        yield return JoinEachSecond(App, JoinTimeout, () => JoinGameServer(ipAddress, port), GiveUp);
    }

    /// <summary>
    /// Tries to join each second until the client is connected; a try that cannot start ends it, and once
    /// <paramref name="timeout"/> seconds have passed <paramref name="giveUp"/> does.
    /// </summary>
    internal static IEnumerator JoinEachSecond(App app, float timeout, Func<bool> tryJoin, Action giveUp)
    {
        double giveUpAt = app.Time.Time + timeout;
        var network = GameNetworkManager.Instance.Client;
        while (!network.IsConnected)
        {
            if (app.Time.Time >= giveUpAt)
            {
                giveUp();
                yield break;
            }
            if (!tryJoin()) yield break;
            yield return Wait.Seconds(1);
        }
    }

    // The find path tries once: a refused or silent server ends the wait with a message.
    private IEnumerator WatchJoin()
    {
        double giveUp = App.Time.Time + JoinTimeout;
        var network = GameNetworkManager.Instance.Client;
        while (!network.IsConnected)
        {
            if (!network.IsActive || App.Time.Time >= giveUp)
            {
                GiveUp();
                yield break;
            }
            yield return null;
        }
    }

    private void GiveUp()
    {
        var manager = GameNetworkManager.Instance;
        if (!manager.Client.IsConnected) manager.StopClient();
        Failed($"The game server at {manager.Client.Address} could not be joined.", JoinFailedMessage);
    }

    private void Failed(string logLine, string message)
    {
        App.Log.Warning(logLine);
        Shell?.Hide_Loading();
        Shell?.Show_Msg(message, "OKAY", "");
    }
}

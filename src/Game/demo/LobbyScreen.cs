using System.Collections;
using System.Net.Sockets;
using Newtonsoft.Json;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// The demo's lobby: the player name, the deck to play with (its index kept apart from the game's lobby's),
/// and four ways into a match: a local host (single player or LAN), a LAN client, a new master-server room, or a
/// room from the master server's list.
/// </summary>
public sealed class LobbyScreen : BaseScreen
{
    public const string PlayerNameKey = "player_name";
    public const string StartFailedMessage = "The game could not be started.";

    public required CanvasGroup settingsGroup;
    public required CanvasGroup createGameGroup;
    public required CanvasGroup findGamesGroup;
    public required SceneObject playOnlineText;
    public required SceneObject createOnlineGameButton;
    public required SceneObject findOnlineGamesButton;
    public required InputField playerNameInputField;
    public required Label currentDeckNameText;
    public required InputField gameNameInputField;
    public required Toggle passwordToggle;
    public required InputField passwordInputField;
    public required Label numGamesText;
    public required SceneObject gameListContent;
    /// <summary>Builds one room row under the given parent.</summary>
    public required Func<SceneObject, GameListItem> gameListItemTemplate;
    public List<Deck> decks = new();
    public int currentDeckIndex;
    /// <summary>Reads the deck file: the player's own file, so it never chooses a class.</summary>
    public readonly JsonSerializer serializer = RulesJson.CreatePlayerFileSerializer();
    public ClientObject? client;
    public TransportAdapter? transportAdapter;
    /// <summary>Seconds of join attempts before the lobby gives up and says so, as long as the game's lobby waits.</summary>
    public float JoinTimeout = 30f;

    protected override void Start()
    {
        client = App.FindObjectOfType<ClientObject>();
        transportAdapter = App.FindObjectOfType<TransportAdapter>();
        GameManager.Instance.LoadDefaultDeck(App);
        if (File.Exists(VyrDeckFile.PathIn(App))) decks = VyrDeckFile.Read(App, serializer);
        playerNameInputField.Text = App.Settings.GetString(PlayerNameKey);
        if (decks.Count > 0)
        {
            int stored = App.Settings.GetInt(GameManager.Instance.ChosenDeckSetting);
            ShowDeck(stored >= 0 && stored < decks.Count ? stored : 0);
        }
        passwordInputField.SceneObject.SetActive(passwordToggle.IsOn);
        OnSettingsButtonPressed();
        playOnlineText.SetActive(true);
        createOnlineGameButton.SetActive(true);
        findOnlineGamesButton.SetActive(true);
        // The switch that brought the player here left its fade up.
        App.Get<CommonManager>()?.Hide_Fade();
        if (VyrLobbyManager.TakeConnectionLost(App)) DemoDialogs.Alert(this, VyrLobbyManager.ConnectionLostMessage);
    }

    // ---- panels ----

    public void HideGroup(CanvasGroup group) => FadeGroup(group, 0f, 0.2f, shown: false);

    public void ShowGroup(CanvasGroup group) => FadeGroup(group, 1f, 0.4f, shown: true);

    // An earlier fade of the same panel is stopped, or the longer fade-in would end after a quick fade-out.
    private void FadeGroup(CanvasGroup group, float alpha, float seconds, bool shown)
    {
        App.Tweens.KillOf(group);
        group.FadeTo(alpha, seconds);
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    public void OnSettingsButtonPressed()
    {
        HideGroup(findGamesGroup);
        HideGroup(createGameGroup);
        ShowGroup(settingsGroup);
    }

    public void OnOpenCreateGameButtonPressed()
    {
        HideGroup(settingsGroup);
        HideGroup(findGamesGroup);
        ShowGroup(createGameGroup);
    }

    public void OnOpenFindGamesButtonPressed()
    {
        HideGroup(settingsGroup);
        HideGroup(createGameGroup);
        ShowGroup(findGamesGroup);
        DemoDialogs.Run(this, FindGames(), "Finding games");
    }

    public void OnFindGamesButtonPressed() => DemoDialogs.Run(this, FindGames(), "Finding games");

    public void OnPasswordToggleValueChanged() => passwordInputField.SceneObject.SetActive(passwordToggle.IsOn);

    // ---- player name and deck ----

    public void OnSetPlayerName() => App.Settings.SetString(PlayerNameKey, playerNameInputField.Text);

    public void OnPrevDeckButtonPressed()
    {
        if (decks.Count > 0) ShowDeck(Math.Max(currentDeckIndex - 1, 0));
    }

    public void OnNextDeckButtonPressed()
    {
        if (decks.Count > 0) ShowDeck(Math.Min(currentDeckIndex + 1, decks.Count - 1));
    }

    private void ShowDeck(int index)
    {
        currentDeckIndex = index;
        currentDeckNameText.Text = decks[index].name;
        App.Settings.SetInt(GameManager.Instance.ChosenDeckSetting, index);
    }

    // ---- starting a match ----

    public void OnPlayNowButtonPressed() => DemoDialogs.Loading(this, "Preparing to play...");

    public void OnSinglePlayerGameButtonPressed() => StartNetwork(manager => manager.StartHost(), "host");

    public void OnCreateLANGameButtonPressed() => StartNetwork(manager => manager.StartHost(), "host");

    public void OnJoinLANGameButtonPressed() => StartNetwork(manager => manager.StartClient(), "client");

    public void OnBackButtonPressed() => App.Scenes.Load(VyrScenes.Home);

    // A port taken by another program, or a host or client still running, ends in a message rather than a fault.
    private void StartNetwork(Action<GameNetworkManager> start, string what)
    {
        try { start(GameNetworkManager.Instance); }
        catch (Exception e) when (e is SocketException or InvalidOperationException)
        {
            App.Log.Warning($"The {what} could not be started: {e.Message}");
            DemoDialogs.Alert(this, StartFailedMessage);
        }
    }

    // ---- rooms ----

    public void OnCreateGameButtonPressed() => DemoDialogs.Run(this, CreateGame(), "Creating a room");

    public async Task CreateGame()
    {
        DemoDialogs.Loading(this, "Creating new game...");
        var name = gameNameInputField.Text.Length == 0 ? VyrCreateGameController.DefaultGameName : gameNameInputField.Text;
        var response = await Client().CreateGameRoomAsync(name, VyrLobbyManager.RoomPlayers);
        if (IsDestroyed) return;
        if (!response.IsOk)
        {
            ClosePopup();
            DemoDialogs.Refused(this, response.Error);
            return;
        }
        StartRoutine(JoinGameServerLoop(response.Success.IpAddress, response.Success.Port));
    }

    /// <summary>
    /// Waits while the new room's game server comes up, takes the wait down, then tries to join each second until
    /// connected; after <see cref="VyrLobbyManager.JoinTimeout"/> seconds of tries it gives up and says so.
    /// </summary>
    public IEnumerator JoinGameServerLoop(string ipAddress, int port)
    {
        App.Log.Info("~~~~ ip :" + ipAddress + " port : " + port);
        yield return Wait.Seconds(VyrLobbyManager.LoadingTime);
        ClosePopup();
        yield return VyrLobbyManager.JoinEachSecond(App, JoinTimeout, () =>
        {
            if (JoinGameServer(ipAddress, port)) return true;
            DemoDialogs.Alert(this, VyrLobbyManager.JoinFailedMessage);
            return false;
        }, GiveUp);
    }

    /// <summary>
    /// Points the network client at a game server and starts it; false when the address or port cannot be used.
    /// An attempt still under way is left to finish.
    /// </summary>
    public bool JoinGameServer(string ipAddress, int port)
    {
        var manager = GameNetworkManager.Instance;
        if (manager.Client.IsActive) return true;
        if (transportAdapter == null || transportAdapter.IsDestroyed || string.IsNullOrWhiteSpace(ipAddress) || !Ports.IsValid(port))
        {
            App.Log.Warning($"Cannot join {ipAddress}:{port}: no transport to set or no usable address and port.");
            return false;
        }
        transportAdapter.SetPort((ushort)port);
        manager.NetworkAddress = ipAddress;
        manager.StartClient();
        return true;
    }

    private void GiveUp()
    {
        var manager = GameNetworkManager.Instance;
        if (!manager.Client.IsConnected) manager.StopClient();
        App.Log.Warning($"The game server at {manager.Client.Address} could not be joined.");
        DemoDialogs.Alert(this, VyrLobbyManager.JoinFailedMessage);
    }

    public async Task FindGames()
    {
        DemoDialogs.Loading(this, "Finding games...");
        var response = await Client().FindGameRoomsAsync();
        if (IsDestroyed) return;
        ClosePopup();
        if (!response.IsOk)
        {
            DemoDialogs.Refused(this, response.Error);
            return;
        }
        foreach (var row in gameListContent.Children.ToArray()) SceneObject.DestroyImmediate(row);
        var rooms = response.Success.GameRooms;
        numGamesText.Text = rooms.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var room in rooms)
        {
            var item = gameListItemTemplate(gameListContent);
            item.gameNameText.Text = room.Name;
            item.lockIcon.SetActive(false);
            item.SetInfo(room.Id, room.NumPlayers, room.MaxPlayers);
            item.OnJoinClickEvent = OnRoomButtonPressed;
        }
    }

    public void OnRoomButtonPressed(string roomId) => DemoDialogs.Run(this, JoinRoom(roomId), "Joining a room");

    private async Task JoinRoom(string roomId)
    {
        DemoDialogs.Loading(this, "Finding games...");
        var response = await Client().JoinGameRoomAsync(roomId);
        if (IsDestroyed) return;
        if (!response.IsOk)
        {
            ClosePopup();
            DemoDialogs.Refused(this, response.Error);
            return;
        }
        if (JoinGameServer(response.Success.IpAddress, response.Success.Port)) StartRoutine(WatchJoin());
        else JoinFailed();
    }

    // The wait stays until the match scene replaces the lobby; a refused or silent server ends it with a message.
    private IEnumerator WatchJoin()
    {
        double giveUp = App.Time.Time + JoinTimeout;
        var network = GameNetworkManager.Instance.Client;
        while (!network.IsConnected)
        {
            if (!network.IsActive || App.Time.Time >= giveUp)
            {
                if (!network.IsConnected) GameNetworkManager.Instance.StopClient();
                JoinFailed();
                yield break;
            }
            yield return null;
        }
    }

    private void JoinFailed()
    {
        ClosePopup();
        DemoDialogs.Alert(this, VyrLobbyManager.JoinFailedMessage);
    }

    private ClientObject Client() => client is { IsDestroyed: false } ? client : DemoDialogs.Client(App);
}

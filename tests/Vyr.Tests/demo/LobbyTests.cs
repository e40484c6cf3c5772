using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Tests.Frontend;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Demo;

/// <summary>The demo's lobby through the program started with "--demo", against the stand-ins.</summary>
public sealed class LobbyTests : IClassFixture<SleepingRoomStandIns>
{
    private const string DemoDeckSetting = "demo_default_deck";

    private readonly SleepingRoomStandIns standIns;

    /// <summary>
    /// xUnit builds a new instance per test case but shares the fixture, so leftover requests are
    /// dropped here.
    /// </summary>
    public LobbyTests(SleepingRoomStandIns standIns)
    {
        this.standIns = standIns;
        standIns.Master.TakeRequests();
    }

    /// <summary>The program on the lobby, with the decks of the deck file and, when a user is given, logged in.</summary>
    private static DemoHarness AtLobby(StandIns standIns, Action<string>? data = null, string? user = null, Action<App>? settings = null)
    {
        var h = DemoHarness.Program(standIns, data ?? DemoDecks("Ember"));
        // Settings are written before the first screen is reached, so the lobby finds them when it
        // opens.
        settings?.Invoke(h.App);
        h.Reach(VyrScenes.Home);
        var login = h.OnScreen().OfType<PopupLogin>().Single();
        if (user != null)
        {
            // The account must exist before the login is sent; the login's own requests are then
            // discarded so that tests count only what the lobby asks for.
            standIns.Account(user, "pw", wallet: false);
            login.usernameInputField.Text = user;
            login.passwordInputField.Text = "pw";
            h.Click(DemoHarness.ButtonOf(login, "Login"));
            h.Settle();
            standIns.Master.TakeRequests();
        }
        else
        {
            // Without a user the login popup must still be closed, as it would otherwise keep
            // clicks from the Play button.
            login.Close();
            h.Step();
        }
        h.Click(DemoHarness.ButtonOf(h.Screen, "Play"));
        h.Reach(VyrScenes.Lobby);
        h.LoadingTexts.Clear();
        return h;
    }

    private static LobbyScreen Lobby(DemoHarness h) => Assert.IsType<LobbyScreen>(h.Screen);

    [Theory]
    [InlineData(null, 0)]
    [InlineData(5, 0)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void TheStoredDeckIsShownWhenItExistsAndPrevAndNextStopAtTheEnds(int? stored, int shown)
    {
        // With three decks the valid indexes are 0 to 2: a stored 5 falls back to 0, as does no
        // setting at all, and the index shown is written back.
        var h = AtLobby(standIns, DemoDecks("Ember", "Frost", "Gale"), settings: app => { if (stored is { } s) app.Settings.SetInt(DemoDeckSetting, s); });
        var lobby = Lobby(h);
        string[] names = { "Ember", "Frost", "Gale" };
        Assert.Equal((shown, names[shown]), (lobby.currentDeckIndex, lobby.currentDeckNameText.Text));
        Assert.Equal(shown, h.App.Settings.GetInt(DemoDeckSetting));
        // The lobby's own list; the run-wide one is the home screen's.
        Assert.Equal(names, lobby.decks.Select(d => d.name));

        // Three presses are enough from any start: from 0 the third is surplus, from 2 all are,
        // and none may wrap round.
        for (int i = 0; i < 3; i++) h.Click(DemoHarness.ButtonOf(lobby, "NextDeck"));
        Assert.Equal(("Gale", 2), (lobby.currentDeckNameText.Text, h.App.Settings.GetInt(DemoDeckSetting)));
        // 7 is planted behind the lobby's back: a press at the last deck changes nothing shown,
        // yet stores the lobby's own index 2 over it.
        h.App.Settings.SetInt(DemoDeckSetting, 7);
        h.Click(DemoHarness.ButtonOf(lobby, "NextDeck"));
        Assert.Equal(2, h.App.Settings.GetInt(DemoDeckSetting));
        for (int i = 0; i < 3; i++) h.Click(DemoHarness.ButtonOf(lobby, "PrevDeck"));
        Assert.Equal(("Ember", 0), (lobby.currentDeckNameText.Text, h.App.Settings.GetInt(DemoDeckSetting)));
    }

    [Fact]
    public void WithoutDecksTheDeckLabelStaysAndThePlayerNameIsKeptAsTyped()
    {
        var h = AtLobby(standIns, _ => { }, settings: app => app.Settings.SetString(LobbyScreen.PlayerNameKey, "Ash"));
        var lobby = Lobby(h);
        Assert.Equal("Ash", lobby.playerNameInputField.Text);
        Assert.Equal("No deck", lobby.currentDeckNameText.Text);
        h.Click(DemoHarness.ButtonOf(lobby, "NextDeck"));
        h.Click(DemoHarness.ButtonOf(lobby, "PrevDeck"));
        Assert.Equal("No deck", lobby.currentDeckNameText.Text);
        Assert.False(h.App.Settings.HasKey(DemoDeckSetting));

        h.Click(lobby.playerNameInputField);
        h.Input.Type(" Rowan");
        h.Step();
        // Clicking outside the field ends the edit, and the full name, with the typed part
        // appended to the stored one, is then in the settings.
        h.Click(lobby.settingsGroup.GetComponent<Vyr.Engine.UI.Panel>()!);
        Assert.Equal("Ash Rowan", h.App.Settings.GetString(LobbyScreen.PlayerNameKey));
    }

    [Fact]
    public void ARoomMadeWithNoNameIsNewGameForTwoItsWaitEndsFiveSecondsLaterAndAJoinIsTriedEachSecondUntilTheLobbyGivesUp()
    {
        var h = AtLobby(standIns, user: Unique("ros"));
        var lobby = Lobby(h);
        var attempts = new List<double>();
        bool wasActive = false, refused = false;
        h.App.NetworkClient.Disconnected += () => refused = true;
        h.Stepped += () =>
        {
            bool active = h.App.NetworkClient.IsActive;
            // A step counts as a join attempt when the client is active and either was not on the
            // step before or was disconnected since. The second case catches a refusal and a new
            // attempt falling within one step, where IsActive alone would look unchanged.
            if (active && (!wasActive || refused)) attempts.Add(h.App.Time.Time);
            (wasActive, refused) = (active, false);
        };
        h.Click(DemoHarness.ButtonOf(lobby, "OpenCreateGame"));
        h.App.RunFor(0.5);
        Assert.Equal((0f, 1f), (lobby.settingsGroup.Alpha, lobby.createGameGroup.Alpha));
        Assert.True(lobby.createGameGroup.BlocksRaycasts && !lobby.settingsGroup.BlocksRaycasts);

        h.Click(DemoHarness.ButtonOf(lobby.createGameGroup, "Create"));
        h.Until(() => h.App.Log.Contains("~~~~ ip :127.0.0.1 port : "));
        double created = h.App.Time.Time;

        var request = Assert.Single(standIns.Master.TakeRequests());
        Assert.Equal(("/create_game_room", "name=New+game&max_players=2"), (request.Path, request.Body));
        Assert.Equal(new[] { "Creating new game..." }, h.LoadingTexts);
        h.Until(() => attempts.Count > 0);
        Assert.InRange(attempts[0] - created, 4.98, 5.05);
        Assert.Empty(h.OnScreen());
        Assert.False(lobby.panelCanvasGroup.BlocksRaycasts);

        // Thirty seconds of retries on the simulated clock; the bound is wall time, generous for a loaded machine.
        h.Until(() => h.Alerts().Count > 0, 180);
        Assert.Equal(new[] { VyrLobbyManager.JoinFailedMessage }, h.Alerts());
        Assert.False(h.App.NetworkClient.IsActive);
        // Measures how far each attempt lies from a whole second after the first: 3.02 gives 0.02
        // and passes, 3.4 gives 0.4 and fails.
        Assert.All(attempts, t => Assert.InRange(Math.Abs(t - attempts[0] - Math.Round(t - attempts[0])), 0, 0.05));
        // One attempt at 0 and one for each of thirty seconds makes 31 at most; fewer are accepted
        // down to 10.
        Assert.InRange(attempts.Count, 10, 31);
        h.Okay();
        Assert.Equal(VyrScenes.Lobby, h.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheRoomListShowsEachRoomInAnswerOrderAndARowsJoinAsksForThatRoomAndReportsAServerThatNeverAnswers()
    {
        // The rooms are put straight into the master's list, with unique names because the tests
        // of this class share that list.
        var made = new[] { "Duel " + Unique(""), "Brawl " + Unique("") }.Select(name => standIns.Master.Rooms.Create("tester", name, 2, "http://127.0.0.1:1").room!).ToList();
        var h = AtLobby(standIns, user: Unique("tam"));
        var lobby = Lobby(h);
        // A row left from an earlier listing, which opening the room list must destroy so that
        // only current rooms are shown.
        var stale = lobby.gameListItemTemplate(lobby.gameListContent);

        h.Click(DemoHarness.ButtonOf(lobby, "OpenFindGames"));
        h.Settle();

        Assert.Equal(new[] { "Finding games..." }, h.LoadingTexts);
        Assert.Equal("/find_game_rooms", Assert.Single(standIns.Master.TakeRequests()).Path);
        Assert.True(stale.IsDestroyed);
        // Rooms of other tests may still be listed, so the rows are compared with the master's own
        // list rather than with the two made above.
        var listed = standIns.Master.Rooms.List();
        var rows = lobby.gameListContent.Children.Select(c => c.GetComponent<GameListItem>()!).ToList();
        Assert.Equal(listed.Count.ToString(), lobby.numGamesText.Text);
        Assert.Equal(listed.Count, rows.Count);
        Assert.All(rows, r => Assert.False(r.lockIcon.ActiveSelf));
        var row = rows.Single(r => r.roomId == made[1].Id);
        Assert.Equal((made[1].Name, 0, 2), (row.gameNameText.Text, row.numPlayers, row.maxPlayers));

        h.LoadingTexts.Clear();
        h.Click(DemoHarness.ButtonOf(row, "Join"));
        // Thirty seconds of retries on the simulated clock; the bound is wall time, generous for a loaded machine.
        h.Until(() => h.Alerts().Count > 0, 180);
        // Single also proves that retrying the connection does not send the join request again.
        Assert.Equal(("/join_game_room", "room_id=" + made[1].Id), standIns.Master.TakeRequests().Select(r => (r.Path, r.Body)).Single());
        Assert.Equal(new[] { "Finding games..." }, h.LoadingTexts);
        Assert.Equal($"127.0.0.1:{made[1].Port}", h.App.NetworkClient.Address);
        Assert.Equal(new[] { VyrLobbyManager.JoinFailedMessage }, h.Alerts());
        Assert.DoesNotContain(h.OnScreen(), p => p is PopupLoading);
    }

    [Fact]
    public void AnEmptyRoomListShowsZeroAndRefusedCallsShowTheirDetailAndLeaveTheLobbyUsable()
    {
        using var empty = new StandIns();
        var h = AtLobby(empty, user: Unique("una"));
        var lobby = Lobby(h);
        lobby.gameListItemTemplate(lobby.gameListContent);
        h.Click(DemoHarness.ButtonOf(lobby, "OpenFindGames"));
        h.Settle();
        Assert.Empty(lobby.gameListContent.Children);
        Assert.Equal("0", lobby.numGamesText.Text);

        // This master server can start no game server, and a room it never had cannot be joined.
        h.Click(DemoHarness.ButtonOf(lobby.findGamesGroup, "Back"));
        h.Click(DemoHarness.ButtonOf(lobby, "OpenCreateGame"));
        h.Click(DemoHarness.ButtonOf(lobby.createGameGroup, "Create"));
        h.Settle();
        Assert.Equal(new[] { "No game server program is configured." }, h.Alerts());
        h.Okay();
        // No row exists for this room, so the handler is called directly with an id the master
        // does not know.
        using (h.App.Enter()) lobby.OnRoomButtonPressed("gone");
        h.Settle();
        Assert.Equal(new[] { "That room does not exist." }, h.Alerts());
        h.Okay();
        Assert.Empty(h.OnScreen());
        Assert.False(h.App.NetworkClient.IsActive);
    }

    [Fact]
    public void ARoomCallAnsweredNotLoggedInLeadsBackToTheLogin()
    {
        string user = Unique("vik");
        var h = AtLobby(standIns, user: user);
        // The second login ends the one this program holds, so its next room call is answered as
        // not logged in.
        standIns.LogInElsewhere(user, "pw");
        h.Click(DemoHarness.ButtonOf(Lobby(h), "OpenFindGames"));
        h.Settle();
        Assert.Equal(new[] { VyrLoginAgain.Message }, h.Alerts());
        Assert.False(h.Game.isPlayerLoggedIn);

        h.Okay();
        h.Until(() => h.App.Scenes.ActiveSceneName == VyrScenes.Home && h.OnScreen().OfType<PopupLogin>().Any());
    }

    [Theory]
    [InlineData("SinglePlayer")]
    [InlineData("CreateLANGame")]
    public void TheLocalStartsHostInThisAppAndEnterTheMatchSceneWithTheDemoPlayer(string button)
    {
        var h = AtLobby(standIns);
        var lobby = Lobby(h);
        // Any free port: the shipped one may be taken on the machine that runs the tests.
        h.App.Get<GameNetworkManager>()!.Port = 0;
        h.Click(DemoHarness.ButtonOf(lobby, button));
        // A second start while the first runs is refused with a message.
        using (h.App.Enter()) lobby.OnCreateLANGameButtonPressed();
        Assert.Equal(new[] { LobbyScreen.StartFailedMessage }, h.Alerts());

        // The refused second start must leave the first running: it still reaches the match scene
        // with a local player.
        h.Until(() => h.App.Scenes.ActiveSceneName == VyrScenes.Game && h.App.NetworkClient.LocalPlayer != null);
        Assert.True(h.App.NetworkServer.IsActive);
        Assert.Equal("local server", h.App.NetworkClient.Address);
        Assert.NotNull(h.App.NetworkClient.LocalPlayer!.GetComponent<DemoHumanPlayer>());
        using (h.App.Enter()) GameNetworkManager.Instance.StopHost();
    }

    [Fact]
    public void TheLanJoinConnectsToTheManagersAddressAndBackGoesHomeWithoutAFade()
    {
        var h = AtLobby(standIns);
        var lobby = Lobby(h);
        h.Click(DemoHarness.ButtonOf(lobby, "JoinLANGame"));
        Assert.True(h.App.NetworkClient.IsActive);
        var manager = h.App.Get<GameNetworkManager>()!;
        Assert.Equal($"{manager.NetworkAddress}:{manager.Port}", h.App.NetworkClient.Address);
        using (h.App.Enter()) manager.StopClient();

        h.Click(DemoHarness.ButtonOf(lobby, "Back"));
        h.Step();
        Assert.Equal(VyrScenes.Home, h.App.Scenes.ActiveSceneName);
        // Read right after the scene change, when a fade under way would still show.
        Assert.Equal(0f, h.Shell.Panel_Fade.Alpha);
    }
}

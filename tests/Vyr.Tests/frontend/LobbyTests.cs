using Duvrane;
using Vyr.Frontend;
using Vyr.Shell;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Frontend;

/// <summary>The lobby through its real scene: the deck choice, the single-player start, and rooms on the stand-in master server.</summary>
public sealed class LobbyTests : IClassFixture<DeadRoomStandIns>
{
    private readonly DeadRoomStandIns standIns;

    public LobbyTests(DeadRoomStandIns standIns)
    {
        this.standIns = standIns;
        // xUnit builds this class anew for each test but keeps the one fixture, so requests left
        // by an earlier test are taken out here. Otherwise the Assert.Single checks on
        // TakeRequests would count them too.
        standIns.Master.TakeRequests();
    }

    /// <summary>The app on the lobby, with the decks of the deck file and, when a user is given, logged in.</summary>
    private FrontendHarness AtLobby(Action<string>? decks = null, string? user = null)
    {
        // At least one deck is needed, because a player without decks is sent on to the deck
        // builder instead of staying in the lobby.
        var h = new FrontendHarness(standIns, decks ?? Decks("Ember")).Reach(VyrScenes.Home);
        if (user != null)
        {
            standIns.Account(user, "pw", wallet: false);
            h.LogIn(user, "pw");
            // Drops what was recorded up to and including the login, so a test sees just the
            // requests that the lobby makes.
            standIns.Master.TakeRequests();
            h.Click(h.Home.BTN_Play);
        }
        else h.Shell.LoadLobby();
        h.Reach(VyrScenes.Lobby);
        // Emptied after the scene is reached, so tests can compare the whole list with the
        // overlays their own actions raise.
        h.LoadingTexts.Clear();
        return h;
    }

    private static VyrLobbyManager Lobby(FrontendHarness h) => h.App.FindObjectOfType<VyrLobbyManager>()!;

    /// <summary>
    /// Three decks have the indexes 0 to 2: a stored 5 or -1 lies outside and falls back to 0,
    /// while 2 is kept.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void TheStoredDeckIsShownWhenItExistsAndPrevAndNextStopAtTheEnds(int stored, int shown)
    {
        var h = new FrontendHarness(standIns, Decks("Ember", "Frost", "Gale")).Reach(VyrScenes.Home);
        // Stored before the lobby loads, since the test is about the choice the popup comes up
        // with; AtLobby would have loaded it already.
        h.App.Settings.SetInt(GameManager.DefaultDeckSetting, stored);
        h.Shell.LoadLobby();
        h.Reach(VyrScenes.Lobby);
        var lobby = Lobby(h).POPUP_Lobby;
        h.Shown(lobby);

        var names = new[] { "Ember", "Frost", "Gale" };
        (string, int, int) Choice() => (lobby.TXT_Deckname.Text, lobby.currentDeckIndex, h.App.Settings.GetInt(GameManager.DefaultDeckSetting));
        // The setting is compared as well as the label, so a stored 5 must have been overwritten
        // with 0 by now.
        Assert.Equal((names[shown], shown, shown), Choice());
        // Three "next" reach the last deck and stay there, three "prev" come back to the first and stay; each stores again.
        int expected = shown;
        // Starting at 2 the expected indexes are 2, 2, 2, 1, 0, 0; starting at 0 they are 1, 2, 2,
        // 1, 0, 0.
        foreach (var button in new[] { lobby.BTN_Next, lobby.BTN_Next, lobby.BTN_Next, lobby.BTN_Prev, lobby.BTN_Prev, lobby.BTN_Prev })
        {
            expected = button == lobby.BTN_Next ? Math.Min(expected + 1, 2) : Math.Max(expected - 1, 0);
            // 7 is no index of these three decks. Planting it before each click means the setting
            // can match only if that click wrote it, even at an end where the index stays the
            // same.
            h.App.Settings.SetInt(GameManager.DefaultDeckSetting, 7);
            h.Click(button);
            Assert.Equal((names[expected], expected, expected), Choice());
        }
        // The choice survives the run.
        h.RunFor(0.1);
        // Whichever deck was shown first, the three "prev" clicks end at 0, so the file must hold
        // 0.
        Assert.Contains("\"default_deck\": 0", File.ReadAllText(Path.Combine(h.DataFolder, "settings.json")));
        // The lobby's choice is Ember by now, yet the game's default deck is still the starter
        // deck: choosing stores an index and leaves this object alone.
        Assert.Equal("Starter Deck", h.Game.defaultDeck!.name);
    }

    [Fact]
    public void APlayerWithoutDecksIsSentToTheDeckBuilder()
    {
        // No deck set-up is passed, which is why AtLobby, with its fallback deck, is not used.
        var h = new FrontendHarness(standIns).Reach(VyrScenes.Home);
        h.Shell.LoadLobby();
        h.Until(() => h.Message == "You have to create a deck at least");
        Assert.Equal("OKAY", h.Shell.BTN_MSG_OKAY.Label!.Text);
        h.Reach(VyrScenes.DeckBuilder);
        // Where the deck builder, finding no deck either, offers a random one.
        Assert.Equal("Do you want to create a random deck?", h.Shell.TXT_MSG_TWO.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AModeButtonStartsTheSinglePlayerMatchInThatMode(int index)
    {
        var h = AtLobby();
        var lobby = Lobby(h);
        // Read from the app's own resources, so the test follows the order of the modes there
        // instead of repeating it.
        var expected = VyrSinglePlayerModes.Load(h.App.Resources).Modes[index].Mode;
        h.Click(lobby.POPUP_Lobby.BTN_Singlegame);
        h.Shown(lobby.POPUP_Single);
        Assert.False(lobby.POPUP_Lobby.SceneObject.ActiveSelf);
        Assert.Equal(3, lobby.POPUP_Single.BTNs_Mode.Count);

        h.Click(lobby.POPUP_Single.BTNs_Mode[index]);

        // Checked straight after the click, before the wait for the game scene, so the overlay and
        // the mode must be set by the click itself.
        Assert.Equal(new[] { "Creating..." }, h.LoadingTexts);
        Assert.True(h.Shell.IsSingleGame);
        Assert.Equal(expected, h.Shell.SinglePlayerMode);
        using (h.App.Enter()) Assert.True(GameNetworkManager.Instance.IsSinglePlayer);
        h.Until(() => h.App.Scenes.ActiveSceneName == VyrScenes.Game);
        // Fails on a second manager as well as on none, so the scene change must leave exactly
        // one.
        Assert.Single(h.App.FindObjectsOfType<GameNetworkManager>());
    }

    [Fact]
    public void EveryPopupsBackButtonReturnsToTheLobbyPopupAndItsOwnGoesHome()
    {
        var h = AtLobby();
        var lobby = Lobby(h);
        // Each row holds the button that opens a popup, the popup, and the button that leaves it.
        // A round ends on the lobby popup, where the next one has to start.
        foreach (var (open, popup, back) in new (Vyr.Engine.UI.Button, Vyr.Shell.UIPopupBase, Vyr.Engine.UI.Button)[]
        {
            (lobby.POPUP_Lobby.BTN_Singlegame, lobby.POPUP_Single, lobby.POPUP_Single.BTN_Close),
            (lobby.POPUP_Lobby.BTN_Creategame, lobby.POPUP_Create, lobby.POPUP_Create.BTN_Close),
        })
        {
            h.Shown(lobby.POPUP_Lobby);
            h.Click(open);
            h.Shown(popup);
            h.Click(back);
            h.Hidden(popup);
            h.Shown(lobby.POPUP_Lobby);
        }
        h.Click(lobby.POPUP_Lobby.BTN_Close);
        h.Reach(VyrScenes.Home);
    }

    [Fact]
    public void ARoomNameTypedPastTheMasterServersBoundGoesAsItsFirstCharactersAndTheRoomIsMade()
    {
        var h = AtLobby(user: Unique("rhea"));
        var lobby = Lobby(h);
        h.Click(lobby.POPUP_Lobby.BTN_Creategame);
        h.Shown(lobby.POPUP_Create);
        // Six times 14 characters make 84. The text must stay longer than MaxGameNameLength, or
        // the slice in the last assertion would throw.
        string typed = string.Concat(Enumerable.Repeat("Midnight duel ", 6));
        h.Type(lobby.POPUP_Create.INF_Gamename, typed);
        h.Click(lobby.POPUP_Create.BTN_Create);
        h.Until(() => h.LoadingTexts.Contains("Joining..."));

        var request = Assert.Single(standIns.Master.TakeRequests());
        // The body is form-encoded, with "+" for a space, so it is parsed before being compared
        // with the typed text.
        var sent = System.Web.HttpUtility.ParseQueryString(request.Body)["name"];
        Assert.Equal(typed[..VyrCreateGameController.MaxGameNameLength], sent);
    }

    [Fact]
    public void ACreatedRoomIsForTwoAndJoinedFiveSecondsLaterThenEachSecondUntilTheLobbyGivesUp()
    {
        var h = AtLobby(user: Unique("ros"));
        var lobby = Lobby(h);
        // An attempt started in a frame that ends with the client connecting where it was not, or again after a refusal.
        var attempts = new List<double>();
        bool wasActive = false, refused = false;
        h.App.NetworkClient.Disconnected += () => refused = true;
        // Activity is compared between frame ends. A refusal and a new attempt within one frame
        // leave the client active at both ends, so the refused flag is what reveals that attempt;
        // it is cleared after each frame.
        h.Stepped += () =>
        {
            bool active = h.App.NetworkClient.IsActive;
            if (active && (!wasActive || refused)) attempts.Add(h.App.Time.Time);
            (wasActive, refused) = (active, false);
        };
        h.Click(lobby.POPUP_Lobby.BTN_Creategame);
        h.Shown(lobby.POPUP_Create);
        h.Click(lobby.POPUP_Create.BTN_Create);
        h.Until(() => h.App.Log.Contains("~~~~ ip :127.0.0.1 port : "));
        // Taken from the app's clock, as the attempts are, so the differences do not depend on how
        // fast the frames run.
        double created = h.App.Time.Time;
        h.Until(() => h.LoadingTexts.Contains("Joining..."));

        var request = Assert.Single(standIns.Master.TakeRequests());
        // Nothing was typed, so the name sent is the default "New game", form-encoded.
        Assert.Equal(("/create_game_room", "name=New+game&max_players=2"), (request.Path, request.Body));
        Assert.Equal(new[] { "Creating...", "Joining..." }, h.LoadingTexts);
        Assert.False(h.Shell.IsSingleGame);

        h.Until(() => h.Message != null, 60);
        Assert.Equal(VyrLobbyManager.JoinFailedMessage, h.Message);
        h.Until(() => !h.Shell.Panel_Loading.SceneObject.ActiveSelf);
        Assert.False(h.App.NetworkClient.IsActive);
        // Nobody listens: the first attempt comes 5 s after the room was made, the others on the seconds after it
        // (one whose refusal is still on its way is let be), until the lobby gives up.
        Assert.InRange(attempts[0] - created, VyrLobbyManager.LoadingTime - 0.02, VyrLobbyManager.LoadingTime + 0.05);
        // Measures the distance to the nearest whole second after the first attempt: 3.02 s gives
        // 0.02 and passes, 3.5 s gives 0.5 and fails. A skipped second passes.
        Assert.All(attempts, t => Assert.InRange(Math.Abs(t - attempts[0] - Math.Round(t - attempts[0])), 0, 0.05));
        Assert.InRange(attempts[^1] - attempts[0], 25, lobby.JoinTimeout);
        // One attempt on each second from 0 to 30 makes 31; the low bound leaves room for skipped
        // seconds.
        Assert.InRange(attempts.Count, 10, 31);
        Assert.Equal(VyrScenes.Lobby, h.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AJoinFromTheRoomListIsTriedOnceAndARefusalIsReported()
    {
        var h = AtLobby(user: Unique("sol"));
        var lobby = Lobby(h);
        int attempts = 0;
        h.App.NetworkClient.Disconnected += () => attempts++;
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody on it, so a connection is refused.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int deadPort = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        // Raises the popup's join event directly, so neither a list row nor the master server
        // takes part.
        using (h.App.Enter()) lobby.POPUP_Find.OnJoinEvent!("127.0.0.1", deadPort);
        h.Until(() => h.Message != null);

        Assert.Equal(1, attempts);
        Assert.Equal(VyrLobbyManager.JoinFailedMessage, h.Message);
        Assert.Equal($"127.0.0.1:{deadPort}", h.App.NetworkClient.Address);
        Assert.Equal(new[] { "Joining..." }, h.LoadingTexts);
    }

    [Fact]
    public void TheRoomListIsReplacedByEachAnswerAndAStaleRoomsJoinShowsTheRefusal()
    {
        var h = AtLobby(user: Unique("tam"));
        var lobby = Lobby(h);
        var find = lobby.POPUP_Find;
        // Puts in a row by hand for a room the master server does not have; the next answer must
        // clear it away.
        var stale = find.gameListItemTemplate(find.gameListContent);
        stale.SetInfo("gone", 1, 2);

        h.Click(lobby.POPUP_Lobby.BTN_Findgame);
        h.Shown(find);
        h.Settle();

        Assert.Equal(new[] { "Finding games..." }, h.LoadingTexts);
        Assert.Equal("/find_game_rooms", Assert.Single(standIns.Master.TakeRequests()).Path);
        Assert.Empty(find.gameListContent.Children);
        Assert.True(stale.IsDestroyed);

        h.LoadingTexts.Clear();
        Task join;
        using (h.App.Enter()) join = find.HandleJoinClick("gone");
        // Frames are stepped until the task ends, since blocking on it would stop the stepping.
        h.Until(() => join.IsCompleted);
        h.Settle();
        // "Joining..." is absent because the master server's refusal comes before any connection
        // is tried.
        Assert.Equal(new[] { "Finding games..." }, h.LoadingTexts);
        Assert.Equal("That room does not exist.", h.Message);
        Assert.Equal(("/join_game_room", "room_id=gone"), standIns.Master.TakeRequests().Select(r => (r.Path, r.Body)).Single());
        Assert.False(h.App.NetworkClient.IsActive);
    }

    /// <summary>
    /// The first case never logged in; the other two hold a token that a second login has retired.
    /// </summary>
    [Theory]
    [InlineData(false, "find")]
    [InlineData(true, "find")]
    [InlineData(true, "create")]
    public void ARoomCallAnsweredNotLoggedInLeadsBackToTheLogin(bool loggedIn, string call)
    {
        string user = Unique("ulla");
        var h = AtLobby(user: loggedIn ? user : null);
        // A login from elsewhere retires the token this app holds, as an expiry or a restart would.
        if (loggedIn) standIns.LogInElsewhere(user, "pw");
        var lobby = Lobby(h);
        if (call == "find")
        {
            h.Click(lobby.POPUP_Lobby.BTN_Findgame);
            h.Shown(lobby.POPUP_Find);
        }
        else using (h.App.Enter()) VyrTasks.Run(h.App, lobby.CreateGame("r"), "Creating a room");
        h.Until(() => h.Message != null);

        Assert.Equal(VyrLoginAgain.Message, h.Message);
        Assert.False(h.Game.isPlayerLoggedIn);
        h.Okay();
        h.Reach(VyrScenes.Home);
        h.Shown(h.Home.POPUP_Login);
        // Without a login no account was made, so there is nobody to log in again.
        if (!loggedIn) return;
        h.Home.POPUP_Login.INF_Username.Text = "";
        h.LogIn(user, "pw");
        Assert.True(h.Game.isPlayerLoggedIn);
        h.Click(h.Home.BTN_Play);
        h.Reach(VyrScenes.Lobby);
        // The lobby scene was left and loaded again, so its manager must be looked up anew.
        lobby = Lobby(h);
        h.Click(lobby.POPUP_Lobby.BTN_Findgame);
        h.Shown(lobby.POPUP_Find);
        h.Settle();
        Assert.Null(h.Message);
    }
}

using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Match;
using Vyr.Match.View;
using Duvrane;
using Vyr.Shell;
using Vyr.Tests.Frontend;
using Vyr.Tests.Match;

namespace Vyr.Tests.Shell;

/// <summary>
/// One player's whole visit, through the real scenes from "Splash" against the stand-in services: sign up, the
/// deck builder, the lobby, an easy match with cards dragged from the hand, the leave question, home again, and
/// the program started afresh on the saved data.
/// After each switch the expected screen is up, the log holds no error and the last scene left nothing behind.
/// </summary>
public sealed class PlayerJourneyTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    public PlayerJourneyTests(StandIns standIns) => this.standIns = standIns;

    [Fact]
    public void APlayerSignsUpBuildsADeckPlaysTheComputerLeavesAndComesHome()
    {
        var h = new FrontendHarness(standIns);
        var app = h.App;
        var journey = new Journey(h);
        journey.Reached(VyrScenes.Home);

        // Sign up: the account, the wallet with its mnemonic, and the login that follows.
        string user = "tove" + Guid.NewGuid().ToString("N")[..8];
        const string password = "amber fen";
        var home = h.Home;
        h.Shown(home.POPUP_Login);
        h.Click(home.POPUP_Login.BTN_Signup);
        var signup = home.POPUP_Signup;
        h.Shown(signup);
        h.Type(signup.INF_Email, user + "@example.com");
        h.Type(signup.INF_Username, user);
        h.Type(signup.INF_Password, password);
        h.Type(signup.INF_Confirm, password);
        h.Click(signup.BTN_Signup);
        h.Settle();
        Assert.True(h.Game.isPlayerLoggedIn);
        var wallet = home.POPUP_WalletInfo;
        h.Shown(wallet);
        h.Click(wallet.BTN_Proceed);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        h.Click(h.Shell.BTN_MSG_YES);
        h.Hidden(wallet);
        journey.Clean();

        // A new player has no deck: the deck builder offers a random one, which is saved, then back home.
        journey.Leave(() => h.Click(home.BTN_Deck));
        journey.Reached(VyrScenes.DeckBuilder);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        Assert.Equal("Do you want to create a random deck?", h.Shell.TXT_MSG_TWO.Text);
        h.Click(h.Shell.BTN_MSG_YES);
        h.Hidden(h.Shell.POPUP_MSG_TWO);
        Assert.Single(h.Game.playerDecks);
        h.RunFor(0.5);
        Assert.Null(h.Message);
        h.Click(ButtonNamed(app, "BTN_Done"));
        h.RunFor(0.5);
        Assert.Equal("You saved all decks!", h.Message);
        h.Okay();
        h.Hidden(h.Shell.POPUP_MSG_ONE);
        Assert.True(File.Exists(Path.Combine(h.DataFolder, VyrDeckFile.FileName)));
        journey.Clean();
        journey.Leave(() => h.Click(ButtonNamed(app, "BTN_Back")));
        journey.Reached(VyrScenes.Home);
        Assert.False(h.Home.POPUP_Login.m_IsShowPopup);

        // The lobby, then the easy single-player match.
        journey.Leave(() => h.Click(h.Home.BTN_Play));
        journey.Reached(VyrScenes.Lobby);
        var lobby = app.FindObjectOfType<VyrLobbyManager>()!;
        h.Shown(lobby.POPUP_Lobby);
        h.Click(lobby.POPUP_Lobby.BTN_Singlegame);
        h.Shown(lobby.POPUP_Single);
        journey.Leave(() => h.Click(lobby.POPUP_Single.BTNs_Mode[0]));
        journey.Reached(VyrScenes.Game);
        var director = app.Get<VyrGameManager>()!;
        var easy = VyrSinglePlayerModes.Load(app.Resources).Modes[0];
        Assert.Equal(("Easy", easy.Mode), (easy.Name, h.Shell.SinglePlayerMode));
        var zones = director.m_GameZonesCon;
        var hud = (VyrGameUIController)director.m_GameUI!;
        h.Until(() => director.m_CurrentPhase == VyrGameManager.PhaseType.Play && director.m_IsPlayerTurn && !hud.POPUP_Loading.SceneObject.ActiveSelf);

        // Two plays through the hand: a reaper onto the open right lane, then a discard onto the deck.
        var hand = zones.GetHandZone(true).cardViews;
        var reaper = hand.FirstOrDefault(v => { using (app.Enter()) return CardTexts.TypeName(v.card!) == "Reaper"; });
        if (reaper != null)
        {
            var lane = zones.Places(true).First(p => p.Zone.name == "ReaperRight");
            Drag(h, reaper, lane.SceneObject.Position);
            Assert.NotNull(lane.CardBoard);
        }
        int before = director.m_PlayedCardsCount;
        Drag(h, hand[0], zones.GetDeckZone(true).SceneObject.Position);
        Assert.True(director.m_PlayedCardsCount > before || !director.m_IsPlayerTurn);
        h.Until(() => !director.m_IsPlayerTurn && director.m_CurrentPhase == VyrGameManager.PhaseType.Play);
        // The computer's plays are counted while its turn lasts: a hand of omens alone is played onto a lane or
        // under its deck and lays nothing down, so what shows on the board after its turn depends on the deal.
        int computerPlays = 0;
        h.Until(() =>
        {
            if (!director.m_IsPlayerTurn) computerPlays = Math.Max(computerPlays, director.m_PlayedCardsCount);
            return director.m_IsPlayerTurn && director.m_CurrentPhase == VyrGameManager.PhaseType.Play;
        });
        Assert.Equal(1, director.m_OpponentTurnCount);
        Assert.True(computerPlays > 0, "the computer played nothing");
        journey.Clean();

        // Leaving through the HUD's side menu asks first; "Yes" goes back to the lobby, its close button home.
        h.Click(hud.BTN_Menu);
        h.Shown(hud.POPUP_SideMenu);
        h.Click(hud.POPUP_SideMenu.BTN_Quit);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        Assert.Equal(VyrGameUIController.LeaveQuestion, h.Shell.TXT_MSG_TWO.Text);
        journey.Leave(() => h.Click(h.Shell.BTN_MSG_YES));
        journey.Reached(VyrScenes.Lobby);
        Assert.Null(app.Get<VyrGameManager>());
        Assert.Null(app.Get<IVyrBoardDirector>());
        lobby = app.FindObjectOfType<VyrLobbyManager>()!;
        h.Shown(lobby.POPUP_Lobby);
        journey.Leave(() => h.Click(lobby.POPUP_Lobby.BTN_Close));
        journey.Reached(VyrScenes.Home);
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.False(h.Home.POPUP_Login.m_IsShowPopup);

        // A second match starts as the first did: nothing of the first is in its way.
        journey.Leave(() => h.Click(h.Home.BTN_Play));
        journey.Reached(VyrScenes.Lobby);
        lobby = app.FindObjectOfType<VyrLobbyManager>()!;
        h.Shown(lobby.POPUP_Lobby);
        h.Click(lobby.POPUP_Lobby.BTN_Singlegame);
        h.Shown(lobby.POPUP_Single);
        journey.Leave(() => h.Click(lobby.POPUP_Single.BTNs_Mode[0]));
        journey.Reached(VyrScenes.Game);
        Assert.Single(app.FindObjectsOfType<GameNetworkManager>());
        director = app.Get<VyrGameManager>()!;
        Assert.False(director.IsDestroyed);
        h.Until(() => director.m_CurrentPhase == VyrGameManager.PhaseType.Play && director.m_IsPlayerTurn);
        Assert.NotEmpty(director.m_GameZonesCon.GetHandZone(true).cardViews);

        // Left in the middle of the computer's plays, with its animations still running.
        hud = (VyrGameUIController)director.m_GameUI!;
        hand = director.m_GameZonesCon.GetHandZone(true).cardViews;
        Drag(h, hand[0], director.m_GameZonesCon.GetDeckZone(true).SceneObject.Position);
        Drag(h, hand[0], director.m_GameZonesCon.GetDeckZone(true).SceneObject.Position);
        h.Until(() => !director.m_IsPlayerTurn && director.m_CurrentPhase == VyrGameManager.PhaseType.Play && director.m_PlayedCardsCount > 0);
        h.Click(hud.BTN_Menu);
        h.Shown(hud.POPUP_SideMenu);
        h.Click(hud.POPUP_SideMenu.BTN_Quit);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        journey.Leave(() => h.Click(h.Shell.BTN_MSG_YES));
        journey.Reached(VyrScenes.Lobby);
        h.RunFor(3);
        journey.Clean();

        // The program started again on the same data: the login brings back the saved deck for the lobby.
        var saved = File.ReadAllText(Path.Combine(h.DataFolder, VyrDeckFile.FileName));
        var again = new FrontendHarness(standIns, folder => File.WriteAllText(Path.Combine(folder, VyrDeckFile.FileName), saved));
        var restarted = new Journey(again);
        restarted.Reached(VyrScenes.Home);
        again.LogIn(user, password);
        Assert.True(again.Game.isPlayerLoggedIn);
        Assert.Equal("AutoDeck", Assert.Single(again.Game.playerDecks).name);
        restarted.Leave(() => again.Click(again.Home.BTN_Play));
        restarted.Reached(VyrScenes.Lobby);
        var lobbyAgain = again.App.FindObjectOfType<VyrLobbyManager>()!;
        again.Shown(lobbyAgain.POPUP_Lobby);
        Assert.Equal("AutoDeck", lobbyAgain.POPUP_Lobby.TXT_Deckname.Text);
    }

    private static Button ButtonNamed(App app, string name) => app.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);

    // Presses on a free point of the hand card, moves in small steps to the world point and lets go there.
    private static void Drag(FrontendHarness h, VyrCardView view, Vector3 to)
    {
        var camera = h.App.MainCamera!;
        Vector2 Screen(Vector3 world) { var s = camera.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        var hand = h.App.Get<VyrGameManager>()!.m_GameZonesCon.GetHandZone(true).cardViews;
        var from = new Vector3(HandCardTests.GrabPoint(hand, view), 0);
        h.Input.MoveTo(Screen(from));
        h.Input.Press(PointerButton.Left);
        h.Step();
        for (int i = 1; i <= 12; i++)
        {
            h.Input.MoveTo(Screen(Vector3.Lerp(from, to, i / 12f)));
            h.Step();
        }
        h.Input.Release(PointerButton.Left);
        h.Step();
        h.RunFor(0.5);
    }

    /// <summary>Watches the scene switches: what each scene built, the kept objects, and the log's errors.</summary>
    private sealed class Journey
    {
        private readonly FrontendHarness h;
        private List<SceneObject> sceneObjects = new();

        public Journey(FrontendHarness h) => this.h = h;

        /// <summary>Notes the scene's own objects, then does what switches away from it.</summary>
        public void Leave(Action action)
        {
            Clean();
            sceneObjects = h.App.AllObjects().Where(o => !o.KeepAcrossScenes).ToList();
            action();
        }

        public void Reached(string scene)
        {
            try { h.Reach(scene); }
            catch (Xunit.Sdk.XunitException)
            {
                var shell = h.Shell;
                Assert.Fail($"{scene} not reached: on \"{h.App.Scenes.ActiveSceneName}\", fade {shell.Panel_Fade.SceneObject.ActiveSelf}, "
                    + $"loading {shell.Panel_Loading.SceneObject.ActiveSelf}, message \"{h.Message ?? (shell.POPUP_MSG_TWO.m_IsShowPopup ? shell.TXT_MSG_TWO.Text : "")}\"; "
                    + string.Join(" | ", h.App.Log.RecentLines.TakeLast(5)));
            }
            h.RunFor(0.3);
            Assert.Equal(scene, h.App.Scenes.ActiveSceneName);
            Assert.False(h.Shell.Panel_Fade.SceneObject.ActiveSelf);
            Assert.False(h.Shell.Panel_Loading.SceneObject.ActiveSelf);
            var left = sceneObjects.Where(o => !o.IsDestroyed).Select(o => o.Name).ToList();
            Assert.True(left.Count == 0, $"left over in {scene}: {string.Join(", ", left)}");
            var live = h.App.AllObjects().ToHashSet();
            Assert.DoesNotContain(sceneObjects, live.Contains);
            // The objects kept across loads are the shell's and the services', made once, never one per visit.
            var keptNow = h.App.Roots.Where(r => r.KeepAcrossScenes).ToList();
            var names = keptNow.Select(r => r.Name).ToList();
            Assert.True(names.Count == names.Distinct().Count(), $"kept twice in {scene}: {string.Join(", ", names)}");
            Clean();
        }

        public void Clean()
        {
            var errors = h.App.Log.RecentLines.Where(l => l.StartsWith("Error: ")).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
    }
}

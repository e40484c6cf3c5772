/*
 * Checks how a match ends and what must not happen after it or away from the side that runs the
 * rules. Most tests take a started match from the helper, change a Life stat or call the director,
 * and read the message popup, the recorded power calls or the recording server. The handlers bound
 * to the Life stat lead from a changed value to a card power or to the end of the match. The last
 * tests cover leaving the match and building it from the real game scene.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match;

public class MatchEndTests
{
    /// <summary>
    /// Gives each side two Workers in hand and nothing in the deck. The match is started but not
    /// yet in a Play phase, so a test that plays a card or needs an open turn calls RunUntilPlay
    /// first.
    /// </summary>
    private static MatchRig Started(bool server = false)
    {
        var rig = new MatchRig(server);
        rig.PutMany(true, "Hand", "Worker", 2);
        rig.PutMany(false, "Hand", "Worker", 2);
        rig.Start();
        return rig;
    }

    [Theory]
    [InlineData(true, "You lose!")]
    [InlineData(false, "You win!")]
    public void ASideWhoseLifeFallsToZeroLoses(bool loser, string text)
    {
        var rig = Started();
        rig.RunUntilPlay(true);
        // Life is first set to 1, so that the change of -1 lands exactly on zero, the value that
        // ends the match.
        rig.Side(loser).namedStats["Life"].baseValue = 1;
        using (rig.App.Enter()) rig.Zones.GetAvatar(loser).UpdatePlayerLife(-1, false);
        Assert.Equal(VyrGameManager.PhaseType.End, rig.Phase);
        Assert.Equal(text, rig.Shell.TXT_MSG_ONE.Text);
        Assert.Equal("Exit", rig.Shell.BTN_MSG_OKAY.Label!.Text);
        // The match stays over: nothing plays, the timer stands still.
        Assert.False(rig.Play(true, "Worker", "Deck"));
        rig.RunFor(50);
        Assert.Equal(2, rig.Names(true, "Hand").Count);
    }

    [Fact]
    public void OnTheServerTheLoserIsReportedOnce()
    {
        var rig = Started(server: true);
        rig.RunUntilPlay(true);
        using (rig.App.Enter())
        {
            rig.Opponent.namedStats["Life"].baseValue = 0;
            // The second side reaches zero after the match has ended; it must add no second
            // report.
            rig.Player.namedStats["Life"].baseValue = 0;
        }
        Assert.Equal(new[] { "EndGame(Opponent, Loss)" }, rig.Server!.Of("EndGame"));
        // Passes if the popup is closed or shows some other text: the server must not show a win
        // or lose message.
        Assert.False(rig.Shell.POPUP_MSG_ONE.SceneObject.ActiveSelf && rig.Shell.TXT_MSG_ONE.Text.StartsWith("You", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnchangedLifeDoesNothingAndARiseAsksForNoPower()
    {
        var rig = Started();
        var life = rig.Player.namedStats["Life"];
        // A modifier of zero leaves the value as it was, so it must not count as a loss of life.
        life.AddModifier(new Modifier(0, 0));
        life.baseValue = 25;
        Assert.Equal(0, rig.Calls.CountOf("WrithingFlesh"));
        // A fall is measured from the previous value, not from the starting life: 25 to 22 calls
        // the power once although 22 is still above 20.
        life.baseValue = 22;
        Assert.Equal(new[] { "WrithingFlesh(True)" }, rig.Calls);
        Assert.NotEqual(VyrGameManager.PhaseType.End, rig.Phase);
    }

    [Fact]
    public void BindingASideAgainAddsNoSecondHandler()
    {
        var rig = Started();
        // The start has already bound this side. A second handler would record the power twice for
        // the single fall to 18.
        using (rig.App.Enter()) rig.Director.SetInstances(true);
        rig.Player.namedStats["Life"].baseValue = 18;
        Assert.Single(rig.Calls, c => c == "WrithingFlesh(True)");
    }

    [Fact]
    public void AnOnlineClientRunsNoPowerAndNoRules()
    {
        var rig = new MatchRig();
        rig.Shell.IsSingleGame = false;
        rig.PutMany(true, "Hand", "Worker", 2);
        rig.Start();
        Assert.Null(rig.Director.m_Player);
        // The client's player object binds the board, then the server's start-of-game message starts it.
        using (rig.App.Enter())
        {
            // The player object is assigned before the sides are bound, and both sides are bound
            // before the game starts.
            rig.Director.m_Player = rig.Local;
            rig.Director.SetInstances(true);
            rig.Director.SetInstances(false);
            rig.Director.StartGame();
        }
        // Start skipped the tracking because no player was bound then, so it is switched on here.
        rig.Track();
        Assert.Equal(2, rig.Zones.GetHandZone(true).cardViews.Count);
        // A snapshot lowers the life: the HUD follows, but no card power answers on the client.
        rig.Player.namedStats["Life"].baseValue = 15;
        Assert.Empty(rig.Calls);
        // The phase is forced to Play so that the refused card shows the client's lack of rules
        // and not a closed phase.
        rig.Director.m_CurrentPhase = VyrGameManager.PhaseType.Play;
        Assert.False(rig.Play(true, "Worker", "Deck"));
        rig.RunFor(50);
        Assert.Equal(0f, rig.Director.m_Timer);
        Assert.Equal(2, rig.Names(true, "Hand").Count);
    }

    [Fact]
    public void TheOpponentsLeavingIsToldOnceAndNeverAfterTheEnd()
    {
        var rig = Started();
        rig.Opponent.isConnected = false;
        using (rig.App.Enter())
        {
            rig.Director.FormatAllZones();
            Assert.Equal("Your opponent left", rig.Shell.TXT_MSG_ONE.Text);
            Assert.Equal("Close", rig.Shell.BTN_MSG_OKAY.Label!.Text);
            // Clearing the text makes a repeated message visible: if the second call told it
            // again, the text would no longer be empty.
            rig.Shell.TXT_MSG_ONE.Text = "";
            rig.Director.FormatAllZones();
            Assert.Equal("", rig.Shell.TXT_MSG_ONE.Text);
        }

        var ended = Started();
        using (ended.App.Enter())
        {
            // The flag says whether the named side won, so the opponent with false reads "You
            // win!", just as the player with true does. The later disconnect must not overwrite
            // that text.
            ended.Director.EndGame(ended.Opponent, false);
            ended.Opponent.isConnected = false;
            ended.Director.FormatAllZones();
        }
        Assert.Equal("You win!", ended.Shell.TXT_MSG_ONE.Text);
    }

    [Fact]
    public void ExitLeavesForTheLobby()
    {
        var rig = Started();
        using (rig.App.Enter()) rig.Director.EndGame(rig.Player, true);
        Assert.Equal("You win!", rig.Shell.TXT_MSG_ONE.Text);
        // Runs the popup's action directly instead of clicking the button; the lobby must then
        // become the active scene within five simulated seconds.
        using (rig.App.Enter()) rig.Shell.OneActionEvent!();
        Assert.True(rig.App.RunUntil(() => rig.App.Scenes.ActiveSceneName == VyrScenes.Lobby, 5));
    }

    [Fact]
    public void LeavingTheMatchTakesTheLearnedCardsOutOfTheLibrary()
    {
        var rig = Started();
        var manager = rig.App.Get<GameManager>()!;
        int before = manager.config.cards.Count;
        // The card goes into both lists, since extraCards records which library cards are to be
        // taken out again when the match goes.
        var learned = new Card { name = "Learned" };
        manager.config.cards.Add(learned);
        manager.extraCards.Add(learned);
        // Destroyed at once, so the cleanup has run before the next line reads the library.
        SceneObject.DestroyImmediate(rig.Director.SceneObject);
        Assert.Equal(before, manager.config.cards.Count);
        Assert.Empty(manager.extraCards);
        using (rig.App.Enter()) Assert.Null(VyrGameManager.Instance);
    }

    [Fact]
    public void TheGameSceneBuildsTheMatchForASinglePlayerGame()
    {
        // Uses the real bootstrap and the shipped resources instead of the match rig, so the scene
        // itself has to create the director and the computer opponent.
        var app = VyrBootstrap.CreateApp(isServer: false);
        app.Resources = new Resources(TestApps.ShippedResources);
        app.Log.WriteToConsole = false;
        VyrBootstrap.Start(app);
        app.RunFor(0.2);
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            // Set before the scene loads, so that the match is built and started as a
            // single-player game.
            app.Get<CommonManager>()!.IsSingleGame = true;
            app.Scenes.LoadNow(VyrScenes.Game);
            var director = VyrGameManager.Instance!;
            Assert.NotNull(director.m_GameZonesCon.GetHandZone(true));
            Assert.Same(director, app.Get<IVyrBoardDirector>());
        }
        // The director exists as soon as the scene is loaded, but the opponent, the player object
        // and the four-card hand are checked only after one frame.
        app.Step();
        // The scene brings the computer opponent, which deals both sides and makes the human's player object.
        var started = app.Get<VyrGameManager>()!;
        Assert.NotNull(started.m_AICon);
        Assert.NotNull(started.m_Player);
        Assert.Equal(4, started.m_GameZonesCon.GetHandZone(true).cardViews.Count);
    }
}

/*
 * Checks what the match reports to its HUD and what the HUD can ask of the match. A recording UI
 * replaces the real one and keeps the messages in order in Told and the latest value under each
 * name in Last. The first test plays through several turns and compares Last with the state of the
 * zones after each step; the second uses the quit callback to leave for the lobby.
 */
using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Tests.Match;

public class HudTests
{
    [Fact]
    public void TheHudFollowsTheMatch()
    {
        var rig = new MatchRig();
        var ui = new RecordingGameUI();
        // The recorder has to be in place before Start, because the loading message checked first
        // is sent during the start.
        rig.Director.m_GameUI = ui;
        rig.Player.cosmeticPictureURL = "https://pictures.example/frame.png";
        rig.PutMany(true, "Hand", "Worker", 2);
        rig.PutMany(true, "Deck", "Grave Warden", 3);
        rig.Put(true, "Exile", "Punishment");
        rig.Put(false, "Relic", "Handy Man");
        rig.PutMany(false, "Hand", "Worker", 2);
        rig.PutMany(false, "Deck", "Worker", 6);
        rig.Start();

        // Loading shows while the match starts, then goes.
        Assert.Equal("Loading=true", ui.Told[0]);
        Assert.Equal("false", ui.Last["Loading"]);
        Assert.Equal(("Player", "Opponent"), (ui.Last["PlayerName"], ui.Last["OpponentName"]));
        Assert.Equal(("20", "20"), (ui.Last["PlayerHealth"], ui.Last["OpponentHealth"]));
        Assert.Equal(("3", "1", "0", "1"), (ui.Last["PlayerDeck"], ui.Last["PlayerExile"], ui.Last["PlayerRelic"], ui.Last["OpponentRelic"]));
        Assert.Equal(("white", "white"), (ui.Last["PlayerColor"], ui.Last["OpponentColor"]));
        Assert.Equal(("https://pictures.example/frame.png", ""), (ui.Last["PlayerCosmetic"], ui.Last["OpponentCosmetic"]));

        rig.RunUntilPlay(true);
        Assert.Equal(("true", "false"), (ui.Last["PlayerActive"], ui.Last["OpponentActive"]));
        Assert.True(rig.Play(true, "Worker", "SupportLeft"));
        Assert.True(rig.Play(true, "Worker", "Deck"));
        // The deck still held its three cards when the Play phase opened, so the Worker put back
        // makes four.
        Assert.Equal("4", ui.Last["PlayerDeck"]);
        // Life starts at 20, and the change of -3 is added to it, which gives 17.
        using (rig.App.Enter()) rig.Zones.GetAvatar(false).UpdatePlayerLife(-3, false);
        Assert.Equal("17", ui.Last["OpponentHealth"]);

        // A deck of four is not short for a draw of three: the exile stays where it is.
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn);
        // The draw is over by the time the turn passes: four cards less three leave one.
        Assert.Equal("1", ui.Last["PlayerDeck"]);
        Assert.Equal("white", ui.Last["PlayerColor"]);
        rig.RunUntilPlay(false);
        Assert.Equal(("false", "true"), (ui.Last["PlayerActive"], ui.Last["OpponentActive"]));
        Assert.True(rig.Play(false, "Worker", "Deck"));
        Assert.True(rig.Play(false, "Worker", "Deck"));
        // Two reapers put into play leave a deck of two: the draw takes the exile back, and the side turns red.
        rig.RunUntilPlay(true);
        // The player's deck was three Grave Wardens and one Worker, so a draw of three brings at
        // least two Wardens whatever the order, and both plays find their card.
        Assert.True(rig.Play(true, "Grave Warden", "ReaperLeft"));
        Assert.True(rig.Play(true, "Grave Warden", "ReaperMiddle"));
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn);
        Assert.Equal("red", ui.Last["PlayerColor"]);
        Assert.Equal("0", ui.Last["PlayerExile"]);
    }

    [Fact]
    public void LeavingThroughTheHudGoesBackToTheLobby()
    {
        var rig = new MatchRig();
        var ui = new RecordingGameUI();
        rig.Director.m_GameUI = ui;
        rig.Start();
        // The callback must have been set by the end of Start, or this call fails on null.
        using (rig.App.Enter()) ui.OnQuitGame!();
        Assert.True(rig.App.RunUntil(() => rig.App.Scenes.ActiveSceneName == VyrScenes.Lobby, 5));
    }
}

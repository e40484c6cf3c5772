/*
 * Plays matches between two scripted clients and a server in one rig, and checks what each player
 * sees when somebody leaves. The constructor joins Ada and then Brom and returns once both have
 * started; xUnit builds the class anew for each test, so every test begins with a fresh match. The
 * tests then wait through rig.Until, with limits in simulated time, and read the popup of each
 * client's own shell. Clients play only where a test calls Act.
 */
using Vyr.Engine.Net;
using Vyr.Engine.UI;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Match.Online;

/// <summary>Players leaving an online match: the one left behind is told once, and "Exit" takes a player back to the lobby.</summary>
[Collection(OnlineCollection.Name)]
public sealed class OnlineLeavingTests : IDisposable
{
    private readonly OnlineRig rig = new(VyrPlayerTemplate.Template);
    private readonly GameClient ada, brom;

    public OnlineLeavingTests()
    {
        ada = GameClient.Join(rig, "Ada", rig.DeckOf("Grave Warden", "Dawn Harvester", "Oracle of Omens", "Hollow Revenant", "Life Leech", "Life Leech", "Life Leech"), VyrPlayerTemplate.Template);
        // Brom only drags cards onto his deck while Ada plays hers, which makes the match
        // one-sided; the end-of-match test relies on Ada winning.
        brom = GameClient.Join(rig, "Brom", rig.DeckOf(Enumerable.Repeat("False Tombstone", 8).ToArray()), VyrPlayerTemplate.Template, discardsOnly: true);
        // The pattern also covers the time before a client has a player object, when Player is
        // null.
        rig.Until(() => ada.Player is { gameStarted: true } && brom.Player is { gameStarted: true }, "both players in the match");
    }

    public void Dispose() => rig.Dispose();

    private static CommonManager Shell(GameClient c) => c.App.Get<CommonManager>()!;

    /// <summary>
    /// The click goes through the simulated pointer at the button's present place on screen, and
    /// the step afterwards lets the apps handle it.
    /// </summary>
    private void Click(GameClient c, Button button)
    {
        c.Pointer.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        rig.StepAll();
    }

    [Fact]
    public void EachPlayersNamePanelsShowItsOwnNameAndTheOpponents()
    {
        static VyrGameUIController Hud(GameClient c) => c.App.FindObjectOfType<VyrGameUIController>()!;
        // A started match does not yet mean filled name panels, so the text itself is awaited.
        rig.Until(() => Hud(ada).playerNameText.Text.Length > 0 && Hud(brom).playerNameText.Text.Length > 0, "the names on both boards");
        Assert.Equal(("Ada", "Brom"), (Hud(ada).playerNameText.Text, Hud(ada).opponentNameText.Text));
        Assert.Equal(("Brom", "Ada"), (Hud(brom).playerNameText.Text, Hud(brom).opponentNameText.Text));
    }

    [Fact]
    public void AGameServerThatGoesAwayDropsBothPlayersToTheLobbyAndTheLobbySaysSo()
    {
        // Waiting for Play puts the server's stop in the middle of a match, not in its setup.
        rig.Until(() => rig.Phase == VyrGameManager.PhaseType.Play, "the first Play phase");
        using (rig.ServerApp.Enter()) rig.ServerApp.Get<NetworkServer>()!.Stop();
        foreach (var c in new[] { ada, brom })
        {
            // The scene and the popup are awaited together, since the message counts only once it
            // is shown in the lobby.
            rig.Until(() => c.App.Scenes.ActiveSceneName == VyrScenes.Lobby && Shell(c).POPUP_MSG_ONE.m_IsShowPopup, "the lobby's word");
            Assert.Equal(Vyr.Frontend.VyrLobbyManager.ConnectionLostMessage, Shell(c).TXT_MSG_ONE.Text);
        }
        // Said once: the lobby took the word.
        Assert.False(ada.App.Get<Duvrane.GameNetworkManager>()!.ConnectionLost);
    }

    [Fact]
    public void ThePlayerLeftBehindIsToldOnceAndTheMatchGoesOn()
    {
        rig.Until(() => rig.Phase == VyrGameManager.PhaseType.Play, "the first Play phase");
        // Brom drops the connection directly, without the "Exit" button, so Ada's client has to
        // learn of it from the server.
        using (brom.App.Enter()) brom.App.NetworkClient.Disconnect();
        var left = ada.Director!;
        rig.Until(() => left.m_isShowedOfflinePopup, "the notice");
        Assert.Equal("Your opponent left", Shell(ada).TXT_MSG_ONE.Text);
        Assert.Equal("Close", Shell(ada).BTN_MSG_OKAY.Label!.Text);
        // The click aims at the button's current rectangle, so the popup's animation has to finish
        // first.
        rig.Until(() => Shell(ada).POPUP_MSG_ONE.m_IsPopupAnimCompleted, "the notice to finish showing");
        Click(ada, Shell(ada).BTN_MSG_OKAY);
        rig.Until(() => !Shell(ada).POPUP_MSG_ONE.m_IsShowPopup, "the notice to close");

        // The server plays on: the absent player's turns run out on the play timer, and nothing tells the player twice.
        int turns = rig.Director.m_PlayerTurnCount + rig.Director.m_OpponentTurnCount;
        // The sum counts turns of either side: from 3 it waits for 5. Only Ada acts, so a turn of
        // Brom's can end only by the timer, hence the generous limit.
        rig.Until(() =>
        {
            ada.Act();
            return rig.Director.m_PlayerTurnCount + rig.Director.m_OpponentTurnCount >= turns + 2;
        }, "two more turns", maxSimulatedSeconds: 300);
        // The first notice was closed above, so an open popup here would be a second one.
        Assert.False(Shell(ada).POPUP_MSG_ONE.m_IsShowPopup);
        // Brom's player stays in the server's list, marked as disconnected; Single would throw if
        // it were removed.
        Assert.False(rig.Players.Single(p => p.nickname == "Brom").isConnected);
        Assert.Equal(VyrScenes.Game, ada.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ExitAtTheEndOfTheMatchTakesBothPlayersBackToTheLobby()
    {
        // Both clients are driven in the same condition because each acts only in its own turn,
        // and the match ends for the test when both show a popup.
        rig.Until(() =>
        {
            ada.Act();
            brom.Act();
            return Shell(ada).POPUP_MSG_ONE.m_IsShowPopup && Shell(brom).POPUP_MSG_ONE.m_IsShowPopup;
        }, "the end of the match", maxSimulatedSeconds: 900);
        rig.Settle();
        Assert.Equal(("You win!", "You lose!"), (Shell(ada).TXT_MSG_ONE.Text, Shell(brom).TXT_MSG_ONE.Text));
        foreach (var c in new[] { ada, brom })
        {
            rig.Until(() => Shell(c).POPUP_MSG_ONE.m_IsPopupAnimCompleted, "the result to finish showing");
            // Brom's turn in this loop comes after Ada has left, so his button also shows that her
            // leaving did not replace his result with the "Close" notice.
            Assert.Equal("Exit", Shell(c).BTN_MSG_OKAY.Label!.Text);
            Click(c, Shell(c).BTN_MSG_OKAY);
            rig.Until(() => c.App.Scenes.ActiveSceneName == VyrScenes.Lobby, "the way back to the lobby");
            Assert.False(c.App.NetworkClient.IsActive);
            // Leaving on purpose is no lost connection.
            rig.Settle();
            // Settling first gives a late connection message time to appear before its absence is
            // checked.
            Assert.NotEqual(Vyr.Frontend.VyrLobbyManager.ConnectionLostMessage, Shell(c).TXT_MSG_ONE.Text);
            // The match's manager must not outlive the return to the lobby.
            Assert.Null(c.App.Get<VyrGameManager>());
        }
        // The last leaver's close is still on its way to the server when its client reaches the lobby.
        rig.Until(() => rig.Players.All(p => !p.isConnected), "the server to see both players leave");
    }
}

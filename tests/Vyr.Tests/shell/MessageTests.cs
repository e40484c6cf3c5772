/*
 * Drives the shell's message popups through Show_Msg, button clicks and Hide_Msg, and checks which
 * popup shows, which action runs and when the popup is gone. Closing happens in two steps:
 * IsOverlayPopup turns false at once, while the scene object goes inactive only after the hide
 * animation. Tests therefore run the app for 0.4 s after opening, before they click, and again
 * after closing, before they expect an inactive object. Several cases open a message while another
 * is up or closing.
 */
using Vyr.Shell;

namespace Vyr.Tests.Shell;

public class MessageTests
{
    private static ShellHarness AtHome() => new ShellHarness().Reach(VyrScenes.Home);

    /// <summary>
    /// The choice rests on whether a second action is passed, not on the second label: "Close" with
    /// a null action still gives the one-button popup.
    /// </summary>
    [Theory]
    [InlineData("OKAY", "", false)]
    [InlineData("OKAY", "Close", false)]
    [InlineData("YES", "NO", true)]
    public void TheSecondActionChoosesTheTwoButtonPopup(string oneBtn, string twoBtn, bool withSecondAction)
    {
        var h = AtHome();
        var s = h.Shell;
        s.Show_Msg("Deck saved", oneBtn, twoBtn, () => { }, withSecondAction ? () => { } : null);
        h.App.RunFor(0.4);

        var shown = withSecondAction ? s.POPUP_MSG_TWO : s.POPUP_MSG_ONE;
        var other = withSecondAction ? s.POPUP_MSG_ONE : s.POPUP_MSG_TWO;
        Assert.True(shown.m_IsShowPopup && shown.m_IsPopupAnimCompleted && shown.SceneObject.ActiveSelf);
        Assert.False(other.m_IsShowPopup || other.SceneObject.ActiveSelf);
        Assert.Equal("Deck saved", (withSecondAction ? s.TXT_MSG_TWO : s.TXT_MSG_ONE).Text);
        // The labels of both popups are written whichever one is shown, so the hidden popup's
        // buttons are checked too.
        Assert.Equal(oneBtn, s.BTN_MSG_OKAY.Label!.Text);
        Assert.Equal(oneBtn, s.BTN_MSG_YES.Label!.Text);
        Assert.Equal(twoBtn, s.BTN_MSG_NO.Label!.Text);
        Assert.True(s.IsOverlayPopup);
    }

    [Theory]
    [InlineData(false, "OKAY", "one")]
    [InlineData(true, "YES", "one")]
    [InlineData(true, "NO", "two")]
    public void AButtonRunsItsActionAndClosesThePopup(bool twoButtons, string pressed, string expected)
    {
        var h = AtHome();
        var s = h.Shell;
        var ran = new List<string>();
        s.Show_Msg("Leave the match?", twoButtons ? "YES" : "OKAY", "NO", () => ran.Add("one"), twoButtons ? () => ran.Add("two") : null);
        h.App.RunFor(0.4);

        var button = pressed switch { "OKAY" => s.BTN_MSG_OKAY, "YES" => s.BTN_MSG_YES, _ => s.BTN_MSG_NO };
        h.Click(button);
        Assert.Equal(new[] { expected }, ran);
        Assert.False(s.IsOverlayPopup);
        h.App.RunFor(0.4);
        Assert.False(s.POPUP_MSG_ONE.SceneObject.ActiveSelf || s.POPUP_MSG_TWO.SceneObject.ActiveSelf);
        // Checked again after the hide animation, so an action that ran a second time while
        // closing would be caught.
        Assert.Equal(new[] { expected }, ran);
    }

    [Fact]
    public void APopupTakesNoClickUntilItHasFinishedShowing()
    {
        var h = AtHome();
        int ran = 0;
        h.Shell.Show_Msg("Wait", "OKAY", "", () => ran++);
        // Clicked without the usual 0.4 s wait, so the popup is still animating: the click must
        // neither run the action nor close the message.
        h.Click(h.Shell.BTN_MSG_OKAY);
        Assert.Equal(0, ran);
        Assert.True(h.Shell.IsOverlayPopup);
    }

    [Fact]
    public void AMessageOpenedFromAButtonsActionStaysOpen()
    {
        var h = AtHome();
        var s = h.Shell;
        int secondRan = 0;
        // The first action opens the one-button popup while the click on YES is closing the
        // two-button one. Closing must not take the new message with it, nor clear IsOverlayPopup.
        s.Show_Msg("Delete this deck?", "YES", "NO",
            () => s.Show_Msg("Deck deleted", "OKAY", "", () => secondRan++),
            () => { });
        h.App.RunFor(0.4);

        h.Click(s.BTN_MSG_YES);
        h.App.RunFor(1);
        Assert.True(s.IsOverlayPopup);
        Assert.True(s.POPUP_MSG_ONE.m_IsShowPopup && s.POPUP_MSG_ONE.m_IsPopupAnimCompleted);
        Assert.Equal("Deck deleted", s.TXT_MSG_ONE.Text);
        Assert.False(s.POPUP_MSG_TWO.SceneObject.ActiveSelf);

        h.Click(s.BTN_MSG_OKAY);
        Assert.Equal(1, secondRan);
        Assert.False(s.IsOverlayPopup);
    }

    [Fact]
    public void AMessageReopenedFromItsOwnButtonTurnsBackAndStays()
    {
        var h = AtHome();
        var s = h.Shell;
        int round = 0;
        // Open passes itself as the action, so the click shows "Round 2" on the same popup that is
        // closing; the hide under way must give way to the new show.
        void Open() => s.Show_Msg($"Round {++round}", "OKAY", "", Open);
        Open();
        h.App.RunFor(0.4);

        h.Click(s.BTN_MSG_OKAY);
        h.App.RunFor(1);
        Assert.Equal("Round 2", s.TXT_MSG_ONE.Text);
        Assert.True(s.POPUP_MSG_ONE.SceneObject.ActiveSelf && s.POPUP_MSG_ONE.m_IsShowPopup && s.POPUP_MSG_ONE.m_IsPopupAnimCompleted);
        Assert.True(s.IsOverlayPopup);
    }

    [Fact]
    public void AShownMessageTakesNewTextWithoutAnimatingAgain()
    {
        var h = AtHome();
        var s = h.Shell;
        s.Show_Msg("First", "OKAY", "");
        h.App.RunFor(0.4);
        s.Show_Msg("Second", "OKAY", "");
        // Read before any step, so a show animation started afresh would be seen here as a cleared
        // flag or an alpha below 1.
        Assert.True(s.POPUP_MSG_ONE.m_IsPopupAnimCompleted);
        Assert.Equal("Second", s.TXT_MSG_ONE.Text);
        Assert.Equal(1f, s.POPUP_MSG_ONE.m_CG!.Alpha);
    }

    [Fact]
    public void IsOverlayPopupHoldsFromShowMsgToHideMsg()
    {
        var h = AtHome();
        var s = h.Shell;
        Assert.False(s.IsOverlayPopup);
        s.Show_Msg("Your opponent left", "Close", "");
        Assert.True(s.IsOverlayPopup);
        // Two seconds is far longer than the show animation, which proves that the message doesn't
        // close by itself.
        h.App.RunFor(2);
        Assert.True(s.IsOverlayPopup);
        s.Hide_Msg();
        Assert.False(s.IsOverlayPopup);
        h.App.RunFor(0.4);
        Assert.False(s.POPUP_MSG_ONE.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMessageSurvivesASceneSwitch()
    {
        var h = AtHome();
        var s = h.Shell;
        s.Show_Msg("Connection lost", "OKAY", "");
        // The switch starts with the message still open, and both the popup object and the overlay
        // state must outlast the home scene.
        s.LoadLobby();
        h.Reach(VyrScenes.Lobby);
        Assert.True(s.POPUP_MSG_ONE.SceneObject.ActiveSelf && s.IsOverlayPopup);
    }
}

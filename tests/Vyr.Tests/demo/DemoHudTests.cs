/*
 * Checks the HUD and popups of the demo match scene with no server or player behind them. Each
 * test builds a fresh App through Scene, finds the GameUI or GameScreen in it, calls that inside
 * app.Enter() and then moves simulated time on with Step or RunFor. Results are read back as label
 * texts, alphas, scales and destroyed objects. The time limits in the tests rest on the 20 frames
 * per second set in Scene, which make one step 0.05 seconds.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Tests.Demo;

/// <summary>The demo match scene without a match: its HUD, countdown, turn banner and screen.</summary>
public class DemoHudTests
{
    private static App Scene()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        app.Time.TargetFrameRate = 20;
        DemoScenes.Register(app);
        // The scene is loaded by name, so DemoScenes.Register has to run first.
        using (app.Enter()) app.Scenes.LoadNow(DemoGameScene.SceneName);
        app.Step();
        return app;
    }

    /// <summary>
    /// With 12 mana the text reads "12/10" while ten icons are lit, and Skip(10) leaves none that
    /// must be dark. With 0, Take(0) is empty and all ten must be dark.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    public void TheManaBarShowsTheNumberOutOfTenAndLightsOneIconPerPoint(int mana, int lit)
    {
        var app = Scene();
        var hud = app.FindObjectOfType<GameUI>()!;
        using (app.Enter()) hud.SetPlayerMana(mana);
        // The alphas below are compared exactly, so any change of the icons has to be finished by
        // then.
        app.RunFor(0.6);
        Assert.Equal(mana + "/10", hud.playerManaBar.manaText.Text);
        var alphas = hud.playerManaBar.manaIcons.Select(i => i.Children[0].GetComponent<Graphic>()!.Alpha).ToList();
        Assert.Equal(10, alphas.Count);
        Assert.All(alphas.Take(lit), a => Assert.Equal(1f, a));
        Assert.All(alphas.Skip(lit), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void TheCountdownShowsEachSecondDownToZeroAndStopsWithTheHud()
    {
        var app = Scene();
        var hud = app.FindObjectOfType<GameUI>()!;
        using (app.Enter()) hud.StartTurnCountdown(3);
        var shown = new List<string>();
        // 120 steps of 0.05 seconds make 6 seconds, twice the countdown, so a number shown after
        // "0" would be caught as well.
        for (int i = 0; i < 6 * 20; i++)
        {
            app.Step();
            // A text is added only when it differs from the last one added, so 20 frames of "3"
            // give one entry, and a skipped second would show up as a gap in the list.
            if (shown.LastOrDefault() != hud.endTurnTimeText.Text && hud.endTurnTimeText.Text != "") shown.Add(hud.endTurnTimeText.Text);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(1f, hud.endTurnTimeText.Alpha);
        using (app.Enter()) hud.HideTurnCountdown();
        app.RunFor(0.3);
        Assert.Equal(0f, hud.endTurnSprite.Alpha);

        using (app.Enter()) hud.StartTurnCountdown(30);
        app.RunFor(2);
        using (app.Enter()) hud.StopCountdown();
        string stopped = hud.endTurnTimeText.Text;
        app.RunFor(3);
        Assert.Equal(stopped, hud.endTurnTimeText.Text);
    }

    [Fact]
    public void TheScreenWaitsForTheMatchAndTheTurnBannerClosesItselfAfterTwoSeconds()
    {
        var app = Scene();
        var screen = app.FindObjectOfType<GameScreen>()!;
        Assert.Equal(GameScreen.WaitingText, screen.currentPopup!.GetComponent<PopupLoading>()!.text.Text);
        using (app.Enter()) screen.CloseWaitingWindow();
        app.Step();
        Assert.Null(app.FindObjectOfType<PopupLoading>());

        using (app.Enter()) screen.OpenPopup<PopupTurnStart>(nameof(PopupTurnStart), null, false);
        var banner = screen.currentPopup!;
        var scales = new List<(double at, float scale)>();
        double opened = app.Time.Time;
        while (!banner.IsDestroyed && app.Time.Time - opened < 5)
        {
            app.Step();
            // Read after the step, so the last entry carries the time of the frame in which the
            // banner was destroyed.
            scales.Add((app.Time.Time - opened, banner.LocalScale.X));
        }
        Assert.True(banner.IsDestroyed);
        double closed = scales[^1].at;
        // The margins allow for whole frames: about one frame early and two frames late around 2.2
        // seconds.
        Assert.InRange(closed, 2.2 - 0.06, 2.2 + 0.11);
        var grown = scales.First(s => s.scale >= 1f - 1e-4f).at;
        Assert.InRange(grown, 0.4 - 0.06, 0.4 + 0.06);
        // Full size until the 2-second mark, then shrinking.
        Assert.All(scales.Where(s => s.at > 0.45 && s.at < 2 - 0.01), s => Assert.Equal(1f, s.scale, 3));
        Assert.Contains(scales, s => s.at > 2 && s.scale < 1f);
    }

    [Fact]
    public void LeavingAsksFirstAndNoKeepsTheMatch()
    {
        var app = Scene();
        var screen = app.FindObjectOfType<GameScreen>()!;
        using (app.Enter())
        {
            // The scene starts with the waiting popup as currentPopup, so it is closed before the
            // leave question is opened and read from there.
            screen.CloseWaitingWindow();
            screen.OnExitGameButtonPressed();
        }
        var question = screen.currentPopup!.GetComponent<PopupTwoButtons>()!;
        Assert.Equal(GameScreen.LeaveQuestion, question.text.Text);
        Assert.Equal(("Yes", "No"), (question.buttonText.Text, question.button2Text.Text));
        using (app.Enter()) question.button2.PerformClick();
        app.Step();
        Assert.Null(app.FindObjectOfType<PopupTwoButtons>());
        Assert.Equal(DemoGameScene.SceneName, app.Scenes.ActiveSceneName);
    }
}

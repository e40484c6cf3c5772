/*
 * Checks the timing and pointer blocking of the shell's fade and loading panels by stepping the
 * app and reading alpha. Every test builds its own harness and brings it to the home scene, so no
 * panel state carries over. Hiding has two stages: alpha falls to zero, then the scene object
 * stays active for about 0.1 s before it is switched off.
 */
using Vyr.Shell;

namespace Vyr.Tests.Shell;

public class FadeTests
{
    private static ShellHarness AtHome() => new ShellHarness().Reach(VyrScenes.Home);

    [Fact]
    public void AFullFadeInTakesAThirdOfASecondAndAFullFadeOutASecond()
    {
        var h = AtHome();
        var panel = h.Shell.Panel_Fade;
        double start = h.Now;
        h.Shell.Show_Fade();
        double opaque = h.StepUntil(() => panel.Alpha >= 1f);
        Assert.InRange(opaque - start, 0.3, 0.36);
        Assert.True(panel.Interactable && panel.BlocksRaycasts);
        h.App.RunFor(0.5);
        Assert.True(panel.SceneObject.ActiveSelf);

        start = h.Now;
        h.Shell.Hide_Fade();
        double clear = h.StepUntil(() => panel.Alpha <= 0f);
        Assert.InRange(clear - start, 0.97, 1.03);
        h.App.Step();
        Assert.False(panel.Interactable || panel.BlocksRaycasts);
        Assert.True(panel.SceneObject.ActiveSelf);
        double gone = h.StepUntil(() => !panel.SceneObject.ActiveSelf);
        // The upper bound allows one and a half frames at 60 per second, so 0.1 to 0.125 s passes;
        // 1e-6 absorbs rounding.
        Assert.InRange(gone - clear, 0.1 - 1e-6, 0.1 + 1.5 / 60);
    }

    [Fact]
    public void HideRightAfterShowReversesFromTheAlphaReached()
    {
        var h = AtHome();
        var panel = h.Shell.Panel_Fade;
        h.Shell.Show_Fade();
        h.App.RunFor(0.1);
        float reached = panel.Alpha;
        Assert.InRange(reached, 0.3f, 0.45f);

        double start = h.Now;
        h.Shell.Hide_Fade();
        // No step runs in between, so Hide_Fade itself must take the first small cut from the
        // alpha reached, not from 1.
        Assert.True(panel.Alpha < reached && panel.Alpha > reached - 0.05f, $"alpha {panel.Alpha} after {reached}");
        float last = panel.Alpha;
        while (panel.Alpha > 0f)
        {
            h.App.Step();
            Assert.True(panel.Alpha <= last);
            last = panel.Alpha;
        }
        double clear = h.Now;
        // Fading out costs one second per unit of alpha, so the time left equals the alpha: 0.35
        // reached allows 0.31 to 0.38 s.
        Assert.InRange(clear - start, reached - 0.04, reached + 0.03);
        Assert.True(panel.SceneObject.ActiveSelf);
        double gone = h.StepUntil(() => !panel.SceneObject.ActiveSelf);
        Assert.InRange(gone - clear, 0.1 - 1e-6, 0.1 + 1.5 / 60);
    }

    [Fact]
    public void TheLoadingOverlayShowsItsTextAndFadesInAndOut()
    {
        var h = AtHome();
        var panel = h.Shell.Panel_Loading;
        h.Shell.Show_Loading("Login...");
        Assert.Equal("Login...", h.Shell.TXT_Loading.Text);
        h.App.RunFor(0.4);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.SceneObject.ActiveSelf && panel.BlocksRaycasts);
        Assert.False(h.Shell.Panel_Fade.SceneObject.ActiveSelf);

        h.Shell.Hide_Loading();
        h.App.RunFor(1.2);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFadeBlocksThePointerWhileItRuns()
    {
        var h = AtHome();
        int clicks = 0;
        h.Shell.Show_Msg("Quit?", "YES", "NO", () => clicks++, () => { });
        // Lets the popup finish showing first; otherwise the click could be refused for that
        // reason and prove nothing about the fade.
        h.App.RunFor(0.4);
        h.Shell.Show_Fade();
        h.App.RunFor(0.4);
        h.Click(h.Shell.BTN_MSG_YES);
        Assert.Equal(0, clicks);
        Assert.True(h.Shell.IsOverlayPopup);
    }
}

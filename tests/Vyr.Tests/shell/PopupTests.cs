/*
 * Drives the fade, scale and slide popups through showing and hiding on an app stepped by hand,
 * and checks their alpha, scale, position, input flags and completion actions. Every test starts
 * from NewApp, and all but the hide-button test attach and initialise their popup through Make,
 * with MakeKind choosing the kind for the timing theory. Animation time moves only when a test
 * calls Step or RunFor, so what is asserted straight after Show or Hide is the state set by that
 * call itself.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Tests.Shell;

public class PopupTests
{
    /// <summary>
    /// One sixtieth of a second. The timing checks allow 1.5 of these either way, 0.025 s, so a
    /// quarter-second animation passes from 0.225 to 0.275 s; a completion action can only run
    /// during a step, never exactly on time.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private static App NewApp()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        app.Step();
        return app;
    }

    private static T Make<T>(App app, T popup) where T : UIPopupBase
    {
        // The popup joins its scene object before Initialize, and callers set its curves, axes and
        // anchors before passing it in, so all of that is in place when it initialises.
        new SceneObject(app, "Popup").AddComponent(popup);
        popup.Initialize();
        return popup;
    }

    public static TheoryData<string, float> KindsAndTimeScales()
    {
        var data = new TheoryData<string, float>();
        // Gives six rows. The rows with time scale 0 prove that popups run on unscaled time: on
        // scaled time they would never finish, and the completion action would not run.
        foreach (var kind in new[] { "fade", "scale", "slide" })
            foreach (var scale in new[] { 1f, 0f })
                data.Add(kind, scale);
        return data;
    }

    private static UIPopupBase MakeKind(App app, string kind)
    {
        if (kind == "fade") return Make(app, new UIPopupFadeInOut());
        if (kind == "scale") return Make(app, new UIPopupScaleUpDown());
        var show = new SceneObject(app, "Show");
        // The hide anchor lies 500 units lower so that the slide has a distance to cover; both
        // anchors must be given before Make initialises the popup.
        var hide = new SceneObject(app, "Hide") { LocalPosition = new Vector3(0, -500, 0) };
        return Make(app, new UIPopupSlide { m_TranShow = show, m_TranHide = hide });
    }

    [Theory]
    [MemberData(nameof(KindsAndTimeScales))]
    public void AShowEndsAfterAQuarterSecondOfUnscaledTime(string kind, float timeScale)
    {
        var app = NewApp();
        var popup = MakeKind(app, kind);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(0f, popup.m_CG!.Alpha);
        app.Time.TimeScale = timeScale;

        // The -1 marks an action that has not run: done minus start is then negative and fails the
        // range check.
        double start = app.Time.UnscaledTime, done = -1;
        popup.Show(() => done = app.Time.UnscaledTime);
        Assert.True(popup.SceneObject.ActiveSelf);
        // Input must be off in both respects while the popup animates, and both flags come on only
        // once the show has completed.
        Assert.False(popup.m_CG.Interactable || popup.m_CG.BlocksRaycasts);
        app.RunFor(0.5);

        Assert.InRange(done - start, 0.25 - 1.5 * Frame, 0.25 + 1.5 * Frame);
        Assert.True(popup.m_IsShowPopup && popup.m_IsPopupAnimCompleted);
        Assert.True(popup.m_CG.Interactable && popup.m_CG.BlocksRaycasts);
        Assert.Equal(1f, popup.m_CG.Alpha, 3);

        // Both values are taken afresh so that the range below measures the hide alone and not the
        // show's completion.
        done = -1;
        start = app.Time.UnscaledTime;
        popup.Hide(() => done = app.Time.UnscaledTime);
        app.RunFor(0.5);
        Assert.InRange(done - start, 0.25 - 1.5 * Frame, 0.25 + 1.5 * Frame);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(popup.m_IsShowPopup);
        Assert.Equal(0f, popup.m_CG.Alpha, 3);
    }

    [Fact]
    public void AHideDuringAShowRunsTheHideCurveFromItsStartAndOnlyTheHideCompletes()
    {
        var app = NewApp();
        // A linear show makes the show's progress easy to tell apart from the hide's start.
        var popup = Make(app, new UIPopupFadeInOut { m_AC_Show = AnimationCurve.Linear(0, 0, 1, 1), m_AC_Hide = AnimationCurve.Linear(0, 1, 1, 0) });
        var done = new List<string>();
        popup.Show(() => done.Add("show"));
        app.RunFor(0.1);
        // After 0.1 s of a 0.25 s linear show the alpha is about 0.4. One more frame adds about
        // 0.067, which the range still admits.
        Assert.InRange(popup.m_CG!.Alpha, 0.35f, 0.5f);

        double start = app.Time.UnscaledTime, hidden = -1;
        popup.Hide(() => { done.Add("hide"); hidden = app.Time.UnscaledTime; });
        // The hide curve starts at 1, so alpha jumps up from about 0.4. A hide that carried on
        // from the show's progress would stay near 0.4 and fail here.
        Assert.True(popup.m_CG.Alpha > 0.9f, $"the hide began at alpha {popup.m_CG.Alpha}");
        // The timer had reached about 0.1 s in the show; a value under two frames, 0.033 s, shows
        // that Hide restarted it.
        Assert.True(popup.m_PopupTimer < 2 * Frame);
        app.RunFor(0.6);

        // The interrupted show's action is dropped for good, even though the run lasts longer than
        // both animations together.
        Assert.Equal(new[] { "hide" }, done);
        Assert.InRange(hidden - start, 0.25 - 1.5 * Frame, 0.25 + 1.5 * Frame);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARepeatedShowOrHideDoesNothingAndRunsNoAction()
    {
        var app = NewApp();
        var popup = Make(app, new UIPopupScaleUpDown());
        int extra = 0;
        // The popup is already hidden after Initialize, so this Hide must neither start an
        // animation nor count. Both refused calls share one counter, which has to stay at zero.
        popup.Hide(() => extra++);
        Assert.True(popup.m_IsPopupAnimCompleted);
        Assert.False(popup.SceneObject.ActiveSelf);

        popup.Show(null);
        app.RunFor(0.4);
        popup.Show(() => extra++);
        // Checked before any step: a show that started again would have cleared the completed flag
        // at this point.
        Assert.True(popup.m_IsPopupAnimCompleted);
        app.RunFor(0.4);
        Assert.Equal(0, extra);
        Assert.True(popup.m_IsShowPopup);
    }

    [Fact]
    public void AScalingPopupScalesOnlyItsEnabledAxes()
    {
        var app = NewApp();
        var popup = Make(app, new UIPopupScaleUpDown { m_EnableAxis = new UIPopupBase.PopupAxis { m_Y = false, m_Z = false } });
        // Hidden, the enabled X axis is at 0 while the disabled Y and Z axes keep their full scale
        // of 1.
        Assert.Equal(new Vector3(0, 1, 1), popup.SceneObject.LocalScale);

        popup.Show(null);
        // Twenty frames are about 0.33 s, longer than the quarter-second show, so the loop covers
        // the whole animation and the final scale can be checked exactly.
        for (int i = 0; i < 20; i++)
        {
            var scale = popup.SceneObject.LocalScale;
            Assert.Equal(1f, scale.Y);
            Assert.Equal(1f, scale.Z);
            // Alpha follows the same progress as the X scale. The clamp lets the scale pass 1 on
            // its curve without failing a comparison with an alpha that stays between 0 and 1.
            Assert.Equal(popup.m_CG!.Alpha, Math.Clamp(scale.X, 0, 1), 4);
            app.Step();
        }
        Assert.Equal(new Vector3(1, 1, 1), popup.SceneObject.LocalScale);
    }

    [Fact]
    public void ASlidingPopupFollowsAHideAnchorThatMoves()
    {
        var app = NewApp();
        var show = new SceneObject(app, "Show") { LocalPosition = new Vector3(200, 0, 0) };
        var hide = new SceneObject(app, "Hide") { LocalPosition = new Vector3(200, -600, 0) };
        var popup = Make(app, new UIPopupSlide { m_TranShow = show, m_TranHide = hide });
        Assert.Equal(hide.Position, popup.SceneObject.Position);

        popup.Show(null);
        app.RunFor(0.1);
        // The anchor moves sideways in mid-show, and the step after it lets the popup take up the
        // new position.
        hide.LocalPosition = new Vector3(-100, -600, 0);
        app.Step();
        float a = popup.m_CG!.Alpha;
        // X comes straight from the hide anchor and is not blended towards the show anchor's 200.
        // Only Y travels, from -600 to 0 in proportion to alpha: at alpha 0.5 it is -300.
        Assert.Equal(-100f, popup.SceneObject.Position.X, 3);
        Assert.Equal(-600f + 600f * a, popup.SceneObject.Position.Y, 2);
        app.RunFor(0.4);
        // Even when fully shown, the popup keeps the hide anchor's X of -100 and takes only its Y
        // from the show anchor.
        Assert.Equal(new Vector3(-100, 0, 0), popup.SceneObject.Position);
    }

    [Fact]
    public void TheHideButtonHidesWithoutACompletionAction()
    {
        var app = NewApp();
        var canvas = new SceneObject(app, "Canvas");
        canvas.AddComponent<Canvas>();
        var frame = new SceneObject(app, "Frame", canvas);
        frame.AddComponent(new Panel()).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        var close = new SceneObject(app, "Close", frame);
        close.AddComponent(new Panel()).RectTransform.Place(new Vector2(1, 1), new Vector2(60, 60));
        var hideButton = close.AddComponent<Button>();
        var popup = new UIPopupScaleUpDown { BTN_Hide = hideButton };
        frame.AddComponent(popup);
        popup.Initialize();

        var done = new List<string>();
        popup.Show(() => done.Add("show"));
        app.RunFor(0.4);
        // Plants a leftover action to show that a click on the button clears it at once instead of
        // running it when the hide ends.
        popup.OnHideCompleted = () => done.Add("stale hide action");
        hideButton.PerformClick();
        Assert.Null(popup.OnHideCompleted);
        app.RunFor(0.4);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(new[] { "show" }, done);
    }
}

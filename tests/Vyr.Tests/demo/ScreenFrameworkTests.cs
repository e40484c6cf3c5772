/*
 * Covers how BaseScreen opens, darkens and closes popups, how tweens end with a popup or a scene
 * load, and how the menu buttons and the effect showcase react to the pointer. Each test builds
 * its own ScreenFixture, acts through it and runs the app's time forward to catch fades and tweens
 * part way or at their end. Calls that close a popup or load a scene are wrapped in App.Enter,
 * while clicks go through the scripted input. MenuControl and Layer build the controls the hover
 * test needs.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Vyr.Tests.Demo;

/// <summary>The demo screen base and its generic popups, on a real screen object.</summary>
public sealed class ScreenFrameworkTests
{
    [Theory]
    [InlineData("PopupOneButton", typeof(PopupOneButton))]
    [InlineData("PopupTwoButtons", typeof(PopupTwoButtons))]
    [InlineData("PopupLoading", typeof(PopupLoading))]
    public void APopupOpensByNameOnTheCanvasOverTheDarkenedPanelAndClosesThroughTheScreen(string name, Type kind)
    {
        var f = new ScreenFixture();
        Assert.Equal(0f, f.Panel.Alpha);
        Assert.False(f.Panel.BlocksRaycasts);

        var popup = f.Open<Popup>(name, darken: true);

        Assert.IsType(kind, popup);
        Assert.Same(f.Screen, popup.parentScene);
        Assert.Same(popup.SceneObject, f.Screen.currentPopup);
        Assert.Same(f.Screen.canvas.SceneObject, popup.SceneObject.Parent);
        Assert.True(f.Panel.BlocksRaycasts);
        // Two samples pin the fade: at 0.25 seconds it is under way, at 0.55 it has settled at
        // exactly DarkAlpha.
        f.App.RunFor(0.25);
        Assert.InRange(f.Panel.Alpha, 0.1f, 0.49f);
        f.App.RunFor(0.3);
        Assert.Equal(BaseScreen.DarkAlpha, f.Panel.Alpha);

        using (f.App.Enter()) f.Screen.ClosePopup();
        Assert.Null(f.Screen.currentPopup);
        Assert.False(f.Panel.BlocksRaycasts);
        f.App.RunFor(0.25);
        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(0f, f.Panel.Alpha);
        Assert.Empty(f.OnScreen());
    }

    [Fact]
    public void TheOpenerSetsTheTextsAndTheButtonsCloseOnlyTheirOwnPopup()
    {
        var f = new ScreenFixture();
        var loading = f.Open<PopupLoading>("PopupLoading", darken: true, p => p.text.Text = "Finding games...");
        int yes = 0;
        // Opening a second popup moves currentPopup to it but keeps the first on the canvas, which
        // is why both are found below.
        var question = f.Open<PopupTwoButtons>("PopupTwoButtons", darken: true, p =>
        {
            p.text.Text = "Do you want to quit?";
            p.buttonText.Text = "Yes";
            p.button.Click += () => yes++;
            p.button2Text.Text = "No";
            p.button2.Click += p.Close;
        });
        f.App.RunFor(0.6);
        Assert.Equal(new Popup[] { loading, question }, f.OnScreen());

        // Only the question takes the pointer: the panel beneath it stops the screen's controls and the loading popup.
        f.Click(question.button);
        Assert.Equal(1, yes);
        // The click on Yes only counted, since no close action is wired to it here; No is wired to
        // the popup's own Close.
        f.Click(question.button2);
        f.App.Step();

        // The question is gone but the loading popup stands and the screen still names the question as current;
        // the panel fades out all the same.
        Assert.Equal(new Popup[] { loading }, f.OnScreen());
        Assert.Same(question.SceneObject, f.Screen.currentPopup);
        Assert.False(f.Panel.BlocksRaycasts);
        f.App.RunFor(0.3);
        Assert.Equal(0f, f.Panel.Alpha);
        Assert.Equal("Finding games...", loading.text.Text);
    }

    [Fact]
    public void ClosingWithNoCurrentPopupChangesNothingAndOpeningWithoutDarkeningLeavesThePanel()
    {
        var f = new ScreenFixture();
        using (f.App.Enter()) f.Screen.ClosePopup();
        f.App.RunFor(0.3);
        Assert.Equal(0f, f.Panel.Alpha);

        // 0.3 is a marker: any fade started by opening the popup would move the alpha off it.
        f.Panel.Alpha = 0.3f;
        var alert = f.Open<PopupOneButton>("PopupOneButton", darken: false);
        f.App.RunFor(0.6);
        Assert.Equal(0.3f, f.Panel.Alpha);
        Assert.False(f.Panel.BlocksRaycasts);

        using (f.App.Enter()) f.Screen.ClosePopup();
        // The second close finds no current popup and must do no harm; the panel still ends at 0,
        // though this popup never darkened it.
        using (f.App.Enter()) f.Screen.ClosePopup();
        f.App.RunFor(0.3);
        Assert.Equal(0f, f.Panel.Alpha);
        Assert.True(alert.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("PopupOneButton", true)]
    [InlineData("PopupTwoButtons", true)]
    [InlineData("PopupLoading", false)]
    public void APopupThatClosesItselfStopsTheRunningTweensUnlessItIsTheLoadingPopup(string name, bool stopsTweens)
    {
        var f = new ScreenFixture();
        var popup = f.Open<Popup>(name, darken: false);
        var mover = new SceneObject(f.App, "Mover");
        // A tween of an unrelated object, 10 units in one second, serves as the witness for
        // whether closing stops tweens.
        var move = mover.MoveTo(new Vector3(10, 0, 0), 1f);
        f.App.Step();

        using (f.App.Enter()) popup.Close();

        // Read without a step in between, so the tween has to be ended by Close itself and not on
        // a later frame.
        Assert.Equal(!stopsTweens, move.IsActive);
        f.App.RunFor(1.1);
        // 1.1 seconds outlasts the tween: left alone it lands exactly on 10, stopped it stays
        // short.
        if (stopsTweens) Assert.True(mover.Position.X < 10f);
        else Assert.Equal(10f, mover.Position.X);
        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(0f, f.Panel.Alpha);
    }

    [Fact]
    public void AnUnknownNameOrAWrongPopupClassIsRefusedAndLeavesNothingOpen()
    {
        var f = new ScreenFixture();
        // An unregistered name and a popup of another class than the one asked for fail with
        // different exceptions. After both, the panel must not block input and currentPopup must
        // be null, or the screen would stay locked with nothing to close.
        Assert.Throws<KeyNotFoundException>(() => f.Open<Popup>("PopupMissing", darken: true));
        Assert.Throws<InvalidOperationException>(() => f.Open<PopupLoading>("PopupOneButton", darken: true));
        Assert.Null(f.Screen.currentPopup);
        Assert.False(f.Panel.BlocksRaycasts);
        Assert.Empty(f.OnScreen());
    }

    [Fact]
    public void ALoadedSceneStopsTheTweensTheLastOneLeftAndARemovedScreenListensNoMore()
    {
        var f = new ScreenFixture();
        int builds = 0;
        f.App.Scenes.Register("Next", _ => builds++);
        var kept = new SceneObject(f.App, "Kept");
        // The object survives both loads, so its tween cannot end merely because its target was
        // destroyed with the scene.
        kept.DontDestroyOnLoad();
        var move = kept.MoveTo(new Vector3(5, 0, 0), 2f);
        using (f.App.Enter()) f.App.Scenes.Load("Next");
        f.App.Step();
        Assert.Equal(1, builds);
        Assert.True(f.Screen.IsDestroyed);
        // Only the screen of the scene that was left listened, and it was gone before the load ended.
        Assert.True(move.IsActive);

        // The screen the next scene builds stops every tween still running once that scene has loaded.
        f.App.Scenes.Register("WithScreen", app =>
        {
            var (root, canvas) = DemoPopupKit.Screen(app, "Screen", "");
            root.AddComponent(new BaseScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root) });
        });
        using (f.App.Enter()) f.App.Scenes.Load("WithScreen");
        f.App.Step();
        Assert.False(move.IsActive);
        // Strictly between start and goal: the tween had moved the object and was cut off before
        // reaching 5.
        Assert.InRange(kept.Position.X, 0.01f, 4.99f);
    }

    [Fact]
    public void AMenuButtonGlowsAndLightsWhileHoveredAndRunsItsActionsOnClick()
    {
        var f = new ScreenFixture();
        var control = MenuControl(f.App, out var glow, out var overlay);
        var button = control.AddComponent(new MenuButton { onHoverGlow = glow, onHoverOverlay = overlay });
        // Placed 300 below the first; the faces are 120 high, so the pointer is over only one at a
        // time.
        var plain = MenuControl(f.App, out _, out var plainOverlay, y: -300);
        var noGlow = plain.AddComponent(new MenuButtonNoGlow { onHoverOverlay = plainOverlay });
        var clicks = new List<string>();
        button.onClickEvent.Add(() => clicks.Add("glow"));
        noGlow.onClickEvent.Add(() => clicks.Add("plain"));

        f.Input.MoveTo(Centre(control));
        // 0.6 seconds lets the hover fades finish: the glow stops at glowIntensity, the overlay at
        // full alpha.
        f.App.RunFor(0.6);
        Assert.Equal(button.glowIntensity, glow.Alpha, 3);
        Assert.Equal(1f, overlay.Alpha, 3);

        f.Input.MoveTo(Centre(plain));
        // Leaving fades both layers out within 0.3 seconds, while the second button's overlay has
        // begun to show.
        f.App.RunFor(0.3);
        Assert.Equal(0f, glow.Alpha, 3);
        Assert.Equal(0f, overlay.Alpha, 3);
        Assert.True(plainOverlay.Alpha > 0f);

        f.Click(control.GetComponent<Panel>()!);
        f.Click(plain.GetComponent<Panel>()!);
        Assert.Equal(new[] { "glow", "plain" }, clicks);
        // The click froze the plain button's fade-in where it stood.
        float frozen = plainOverlay.Alpha;
        f.App.RunFor(0.5);
        Assert.Equal(frozen, plainOverlay.Alpha);
    }

    [Fact]
    public void AShowcaseClickShowsTheFirstEffectTenUnitsBeforeTheCameraAtThePointerForThreeSeconds()
    {
        var f = new ScreenFixture();
        // The camera stands at z -10, so a point 10 units in front of it lies at z 0, as checked
        // below.
        var cameraObject = new SceneObject(f.App, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = f.Screen.canvas.SceneObject;
        var text = new SceneObject(f.App, "EffectText", canvas).AddComponent<Label>();
        var area = new SceneObject(f.App, "Area", canvas).AddComponent(new Panel());
        area.RectTransform.Stretch();
        var showcase = area.SceneObject.AddComponent(new Duvrane.Demo { EffectText = text });
        showcase.Effects.Add(new DemoTemplate("Sparks", app => new SceneObject(app, "Sparks") { LocalRotation = 45f }));
        showcase.Effects.Add(new DemoTemplate("Smoke", app => new SceneObject(app, "Smoke")));
        // Set to something else first, so that the 0 read after the step cannot be a leftover.
        Duvrane.Demo.No = 1;
        f.App.Step();
        Assert.Equal(0, Duvrane.Demo.No);
        Assert.Equal("Sparks", text.Text);

        var pointer = new Vector2(f.App.Renderer.Width * 0.75f, f.App.Renderer.Height * 0.25f);
        f.Input.Click(pointer);
        f.App.Step();

        var spark = Assert.Single(f.App.Roots, r => r.Name == "Sparks");
        Assert.Equal(new Vector3(pointer, 10), showcase.clickPosition);
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(pointer, 10)), spark.Position);
        Assert.Equal(0f, spark.Position.Z, 4);
        Assert.Equal(45f, spark.Rotation);
        // 2.9 and then 3.1 seconds bracket the three second life of the effect.
        f.App.RunFor(2.9);
        Assert.False(spark.IsDestroyed);
        f.App.RunFor(0.2);
        Assert.True(spark.IsDestroyed);
    }

    /// <summary>
    /// Makes a 400 by 120 panel on the fixture's canvas with two hidden layers and returns its
    /// object; the caller adds the button component.
    /// </summary>
    private static SceneObject MenuControl(App app, out Image glow, out Image overlay, float y = 0)
    {
        var canvas = app.FindObjectOfType<Canvas>()!.SceneObject;
        var face = new SceneObject(app, "Menu", canvas).AddComponent(new Panel());
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 120), new Vector2(0, y));
        glow = Layer(face.SceneObject, "Glow");
        overlay = Layer(face.SceneObject, "Overlay");
        // The dark panel is made last: keep the menu above it, as a screen's own controls never are under a popup.
        face.SceneObject.SetAsLastSibling();
        return face.SceneObject;
    }

    private static Image Layer(SceneObject parent, string name)
    {
        // RaycastTarget is off so that the layers covering the face let the pointer through to the
        // panel beneath.
        var image = new SceneObject(parent.App, name, parent).AddComponent(new Image { RaycastTarget = false });
        image.Alpha = 0f;
        image.RectTransform.Stretch();
        return image;
    }

    private static Vector2 Centre(SceneObject control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;
}

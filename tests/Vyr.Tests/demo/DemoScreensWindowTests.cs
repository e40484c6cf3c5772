/*
 * Runs the demo in a real window from its home to its lobby and judges both by the pixels of
 * screenshots. The test prepares resources, a data folder and a deck file before the start,
 * because the screens draw on them. StepUntil then steps the window until a screen is up and Faded
 * reports the fade panel gone, so that no shot catches a half-faded picture. Screen rectangles of
 * UI elements are turned into pixel areas of the shot to be measured.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Frontend;
using Vyr.Tests.Shell;
using static Vyr.Tests.Screenshots;

namespace Vyr.Tests.Demo;

/// <summary>The demo's home with its login form over the dark panel, and its lobby, drawn in a 1920x1080 window; the screenshots are kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoScreensWindowTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    public DemoScreensWindowTests(StandIns standIns) => this.standIns = standIns;

    [Fact]
    public void TheLoginFormStandsOverTheDarkenedHomeAndTheLobbyShowsTheChosenDeck()
    {
        var app = VyrBootstrap.CreateApp(isServer: false, new[] { DemoScenes.Switch });
        app.Log.WriteToConsole = false;
        app.Resources = new Resources(standIns.ResourcesRoot);
        // A folder under the fixture's own keeps the deck file apart from a player's real data.
        app.DataFolder = Directory.CreateDirectory(Path.Combine(standIns.Folder, "demo-window")).FullName;
        VyrDeckFile.Write(VyrDeckFile.PathIn(app), RulesJson.CreatePlayerFileSerializer(), new List<Deck> { new() { name = "Ember Vanguard" } });
        using var window = WindowHost.Open(app, 1920, 1080, "Vyr");
        // Simulated input keeps the machine's mouse and keyboard out of the run.
        app.Input.Source = new SimulatedInput();
        VyrBootstrap.Start(app);

        var home = StepUntil(window, () => app.FindObjectOfType<HomeScreen>() is { panelCanvasGroup.Alpha: >= BaseScreen.DarkAlpha } h && Faded(app) ? h : null);
        var login = home.currentPopup!.GetComponent<PopupLogin>()!;
        login.usernameInputField.Text = "lena";
        // The text set above needs a step to be drawn before the shot.
        window.Step();
        var shot = Shot(window, "demo-home-login.png");
        var frame = Pixels(login.SceneObject.Find("Frame")!.GetComponent<RectTransform>()!.ScreenRect, shot);
        // Compares the form's mean with that of a strip 200 pixels wide down the left edge, where
        // only the darkened home shows.
        Assert.True(Mean(shot, frame) > 2 * Mean(shot, (0, 0, 200, 1080)), "the form stands out from the darkened screen");
        Assert.True(Dark(shot, Pixels(login.usernameInputField.RectTransform.ScreenRect, shot)) > 300, "the typed name is drawn");

        // Goes to the lobby directly, without sending the login form.
        app.Get<CommonManager>()!.LoadLobby();
        var lobby = StepUntil(window, () => app.FindObjectOfType<LobbyScreen>() is { settingsGroup.Alpha: >= 1f } l && Faded(app) ? l : null);
        shot = Shot(window, "demo-lobby.png");
        Assert.Equal("Ember Vanguard", lobby.currentDeckNameText.Text);
        Assert.True(Golden(shot, Pixels(lobby.currentDeckNameText.RectTransform.ScreenRect, shot)) > 300, "the deck name is drawn in gold");
        var single = Pixels(DemoHarness.ButtonOf(lobby, "SinglePlayer").RectTransform.ScreenRect, shot);
        // The corner measured is 20 x 20 = 400 pixels, so more than three quarters of it must be
        // gold.
        Assert.True(Golden(shot, (single.X, single.Y, 20, 20)) > 300, "the single-player button has its gold face");
    }

    private static bool Faded(App app) => !app.Get<CommonManager>()!.Panel_Fade.SceneObject.ActiveSelf;

    /// <summary>
    /// Looks before each step, so a screen already up costs none, and gives up with an exception
    /// after 900 steps instead of returning null.
    /// </summary>
    private static T StepUntil<T>(WindowHost window, Func<T?> found) where T : class
    {
        for (int i = 0; i < 900; i++)
        {
            if (found() is { } value) return value;
            window.Step();
        }
        throw new TimeoutException("the screen never came up");
    }
}

/*
 * Draws the home screen's login popup and then the lobby in a real window, and judges the
 * screenshots by their pixels. One app runs through both screens: the test steps the window until
 * a popup is ready, takes a shot, and measures areas taken from the controls' own screen
 * rectangles. Brightness, dark pixels and golden pixels stand for legible text and drawn buttons,
 * so the limits are loose and allow for small changes in rendering. StandIns supplies the
 * resources and the folder in which the player's data is kept.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Shell;
using static Vyr.Tests.Screenshots;
using static Vyr.Tests.Frontend.WindowSteps;

namespace Vyr.Tests.Frontend;

/// <summary>The home screen's login popup and the lobby drawn for real in a 1920x1080 window; the screenshots are kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrontendWindowTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    public FrontendWindowTests(StandIns standIns) => this.standIns = standIns;

    [Fact]
    public void TheLoginPopupAndTheLobbyAreDrawnLegibly()
    {
        var app = VyrBootstrap.CreateApp(isServer: false);
        app.Log.WriteToConsole = false;
        app.Resources = new Resources(standIns.ResourcesRoot);
        app.DataFolder = Path.Combine(standIns.Folder, "window-player");
        using var window = WindowHost.Open(app, 1920, 1080, "Vyr");
        // Set after the window is opened and before the start, so that scripted input is in place
        // for the whole run.
        app.Input.Source = new SimulatedInput();
        VyrBootstrap.Start(app);

        // StepUntil goes on while the lambda gives null, so the screen is handed over when it
        // exists and its popup is ready, not in the middle of an animation.
        var home = StepUntil(window, () => app.FindObjectOfType<VyrHomeScreen>() is { } h && Ready(app, h.POPUP_Login) ? h : null);
        home.POPUP_Login.INF_Username.Text = "lena";
        home.POPUP_Login.INF_Password.Text = "harrow pass";
        // The texts were set directly on the fields; one more frame is needed before they can be
        // seen in a shot.
        window.Step();
        var shot = Shot(window, "home-login.png");

        // The window is lit over the dimmed screen, the typed name is dark on the light field, the password is masked.
        var popup = Pixels(Frame(home.POPUP_Login), shot);
        // The strip of 200 pixels at the left edge stands for the dimmed background. A popup that
        // reached into it would spoil the comparison.
        Assert.True(Mean(shot, popup) > 2 * Mean(shot, (0, 0, 200, 1080)), "the popup stands out from the dimmed screen");
        var name = Pixels(home.POPUP_Login.INF_Username.RectTransform.ScreenRect, shot);
        // At least 300 dark pixels show that the name is drawn; at most a quarter of the field
        // shows that the field behind it is still light.
        Assert.InRange(Dark(shot, name), 300, name.Width * name.Height / 4);
        // One star for each of the 11 characters of "harrow pass", the space included.
        Assert.Equal("***********", home.POPUP_Login.INF_Password.TextComponent!.Text);
        Assert.True(Dark(shot, Pixels(home.POPUP_Login.INF_Password.RectTransform.ScreenRect, shot)) > 200);
        var login = Pixels(home.POPUP_Login.BTN_Login.RectTransform.ScreenRect, shot);
        // Sampled 6 pixels in from the corner, to hit the button's face and miss the caption.
        var face = shot.GetPixel(login.X + 6, login.Y + 6);
        Assert.True(face.R > 0.6f && face.G > 0.5f && face.B < 0.5f, $"the login button's face is {face}");

        // The deck is given to the GameManager directly, which saves a login and a deck file. It
        // has to be there before the lobby loads, so that the popup finds a name to show.
        using (app.Enter()) GameManager.Instance.playerDecks = new List<Deck> { new() { name = "Ember Vanguard" } };
        Shell(app).LoadLobby();
        var lobby = StepUntil(window, () => app.FindObjectOfType<VyrLobbyManager>() is { } l && Ready(app, l.POPUP_Lobby) ? l : null);
        shot = Shot(window, "lobby.png");

        // The deck's name in gold letters between the arrows, and the three ways to play on gold faces.
        var deck = Pixels(lobby.POPUP_Lobby.TXT_Deckname.RectTransform.ScreenRect, shot);
        Assert.Equal("Ember Vanguard", lobby.POPUP_Lobby.TXT_Deckname.Text);
        Assert.True(Golden(shot, deck) > 400, "the deck name is not drawn");
        foreach (var button in new[] { lobby.POPUP_Lobby.BTN_Singlegame, lobby.POPUP_Lobby.BTN_Creategame, lobby.POPUP_Lobby.BTN_Findgame })
        {
            var r = Pixels(button.RectTransform.ScreenRect, shot);
            // The square in the corner has 20 x 20 = 400 pixels, so over three quarters of it must
            // be gold. The caption is looked for in the whole button.
            Assert.True(Golden(shot, (r.X, r.Y, 20, 20)) > 300, $"{button.SceneObject.Name} has no gold face");
            Assert.True(Dark(shot, r) > 300, $"{button.SceneObject.Name} has no caption");
        }
    }

    private static CommonManager Shell(App app) => app.Get<CommonManager>()!;

}

/*
 * Opens the real window, lets the shell draw a two-button message and then a loading notice, and
 * judges the result from the pixels of saved screenshots. Control goes from starting the app,
 * through stepping the window until Home is up and its fade is over, to saving each screenshot and
 * reading it back as a texture. Pixels turns a control's screen rectangle into a pixel area, which
 * MeanBrightness and LightPixels then measure, both using Brightness.
 */
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Shell;

[Collection(WindowCollection.Name)]
public class ShellWindowTests
{
    [Fact]
    public void TheProgramDrawsATwoButtonMessageInItsWindow()
    {
        var app = VyrBootstrap.CreateApp(isServer: false);
        app.Log.WriteToConsole = false;
        app.DataFolder = Path.Combine(ShellHarness.Scratch, "window-" + Guid.NewGuid().ToString("N"));
        // The shell's own drawing is checked over an empty screen.
        app.Scenes.Register(VyrScenes.Home, a => new SceneObject(a, "Home").AddComponent<ScreenReady>());
        using var window = VyrBootstrap.OpenWindow(app);
        VyrBootstrap.Start(app);
        Assert.Equal((1280, 720), (window.Renderer.Width, window.Renderer.Height));

        // Gives up after 300 steps, and the scene check below then fails if Home was never
        // reached. The scene name is tested first, so the shell is not touched before Home is
        // active.
        for (int i = 0; i < 300 && !(app.Scenes.ActiveSceneName == VyrScenes.Home && !Shell(app).Panel_Fade.SceneObject.ActiveSelf); i++) window.Step();
        var shell = Shell(app);
        Assert.Equal(VyrScenes.Home, app.Scenes.ActiveSceneName);
        shell.Show_Msg("Leave the match and return to the lobby?", "YES", "NO", () => { }, () => { });
        for (int i = 0; i < 30; i++) window.Step();
        Assert.True(shell.POPUP_MSG_TWO.m_IsPopupAnimCompleted);

        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", "shell-two-button-message.png");
        window.SaveScreenshot(file);
        // The checks read the saved file and not the window, so they cover the saving as well as
        // the drawing.
        var shot = Texture.FromFile(file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        var popup = Pixels(shell.POPUP_MSG_TWO.SceneObject.GetComponent<RectTransform>()!.ScreenRect, shot);
        var text = Pixels(shell.TXT_MSG_TWO.RectTransform.ScreenRect, shot);
        var yes = Pixels(shell.BTN_MSG_YES.RectTransform.ScreenRect, shot);
        // The popup sits centred and covers a large part of the window.
        Assert.InRange(popup.Width, 600, 700);

        // Everything outside the popup is the empty screen's black; the popup's body is lit.
        Assert.True(Brightness(shot.GetPixel(20, 20)) < 0.05f);
        Assert.True(Brightness(shot.GetPixel(shot.Width - 20, shot.Height - 20)) < 0.05f);
        // The body is dark too, so its mean needs to be only a little above the 0.05 that counts
        // as black.
        Assert.True(MeanBrightness(shot, popup) > 0.07f, $"popup mean brightness {MeanBrightness(shot, popup)}");

        // The message's letters: light pixels on the dark body, in a band spanning much of the text box.
        var (lit, left, right) = LightPixels(shot, text);
        Assert.True(lit > 400, $"only {lit} text pixels");
        Assert.True(right - left > text.Width / 3, $"text spans only {right - left} px");

        // The first button's gold face.
        var face = shot.GetPixel(yes.X + 6, yes.Y + 6);
        // The sample is taken six pixels in from the button's top left corner, inside its edge;
        // gold means strong red and green with weaker blue.
        Assert.True(face.R > 0.6f && face.G > 0.5f && face.B < 0.5f, $"YES button face is {face}");

        shell.Hide_Msg();
        shell.Show_Loading("Finding games...");
        for (int i = 0; i < 30; i++) window.Step();
        file = Path.Combine(AppContext.BaseDirectory, "screenshots", "shell-loading.png");
        window.SaveScreenshot(file);
        shot = Texture.FromFile(file);
        var loading = Pixels(shell.TXT_Loading.RectTransform.ScreenRect, shot);
        Assert.True(LightPixels(shot, loading).lit > 300);
        // Reuses the message's old rectangle: just inside its corner, the screen must be black
        // again.
        Assert.True(Brightness(shot.GetPixel(popup.X + 4, popup.Y + 4)) < 0.05f, "the message is still drawn");
    }

    private static CommonManager Shell(App app) => app.Get<CommonManager>()!;

    // Screen rectangles have their origin at the bottom left; the screenshot's rows run from the top.
    private static (int X, int Y, int Width, int Height) Pixels(Rect screen, Texture shot)
    {
        // Flips the vertical axis. In a 720-pixel-high shot, a rectangle with Y 100 and height 50
        // has YMax 150, so its top row is 570.
        var r = new Rect(screen.X, shot.Height - screen.YMax, screen.Width, screen.Height);
        // Starts round up and ends round down, so only wholly covered pixels count: 10.2 to 20.7
        // gives 11 up to but not including 20, a width of 9.
        int x0 = Math.Clamp((int)MathF.Ceiling(r.X), 0, shot.Width - 1), y0 = Math.Clamp((int)MathF.Ceiling(r.Y), 0, shot.Height - 1);
        // The lower bound keeps the area at least one pixel wide and high, so MeanBrightness never
        // divides by zero. A start is at most the size minus one, so the clamp's bounds cannot
        // cross.
        int x1 = Math.Clamp((int)r.XMax, x0 + 1, shot.Width), y1 = Math.Clamp((int)r.YMax, y0 + 1, shot.Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// A plain mean of the three channels that ignores alpha: pure green gives 0.33, well short of
    /// the 0.6 that LightPixels asks for.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    private static float MeanBrightness(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        double sum = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                sum += Brightness(shot.GetPixel(x, y));
        return (float)(sum / (r.Width * r.Height));
    }

    private static (int lit, int left, int right) LightPixels(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        // With no light pixel the result is 0, int.MaxValue and -1, so callers should check the
        // count before using the columns. Both columns are inclusive.
        int lit = 0, left = int.MaxValue, right = -1;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                if (Brightness(shot.GetPixel(x, y)) < 0.6f) continue;
                lit++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (lit, left, right);
    }
}

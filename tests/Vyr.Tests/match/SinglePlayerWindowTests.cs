using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match;

[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class SinglePlayerWindowTests
{
    [Fact]
    public void AMatchAgainstTheComputerIsPlayedWithThePointerInTheWindow()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var app = VyrBootstrap.CreateApp(isServer: false);
        using var window = WindowHost.Open(app, 1280, 720, "Vyr match");
        // Twenty frames a second keep the drawn match short; the rules are timed in seconds.
        using var rig = new SinglePlayerRig(seed: 3, framesPerSecond: 20, app: app);
        rig.RunUntil(() => rig.HumansPlay && rig.Hud.POPUP_Loading.SceneObject.ActiveSelf == false, 5, "the human's Play phase");

        // A card dropped where it may not go (a support on a reaper lane, a reaper on the closed left lane) snaps back.
        var reaper = rig.Hand().First(v => rig.TypeOf(v) == "Reaper");
        var refused = rig.Hand().FirstOrDefault(v => rig.TypeOf(v) != "Reaper") ?? reaper;
        var refusedHome = refused.SceneObject.Position;
        rig.Drag(refused, rig.Place(true, refused == reaper ? "ReaperLeft" : "ReaperMiddle").SceneObject.Position, grab: HandCardTests.GrabPoint(rig, refused));
        Assert.Contains(refused, rig.Hand());
        Assert.Equal(refusedHome, refused.SceneObject.Position);

        // The preview of a pressed card, enlarged above it.
        var grab = HandCardTests.GrabPoint(rig, reaper);
        rig.Pointer.MoveTo(rig.ScreenOf(new Vector3(grab, 0)));
        rig.Pointer.Press(PointerButton.Left);
        rig.RunFor(0.5);
        var preview = rig.Local.currentCardPreview;
        Assert.NotNull(preview);
        var previewShot = Shot(window, "match-preview.png");
        var previewRect = Region(rig, preview.SceneObject, preview.GetComponent<BoxCollider2D>()!.Size * 1.5f);
        Assert.True(Spread(previewShot, previewRect) > 0.05f, "the preview is not drawn");

        // Dragged on from the press onto the open right lane: played.
        var lane = rig.Place(true, "ReaperRight");
        var from = new Vector3(grab, 0);
        for (int i = 1; i <= 15; i++)
        {
            rig.Pointer.MoveTo(rig.ScreenOf(Vector3.Lerp(from, lane.SceneObject.Position, i / 15f)));
            rig.Step();
        }
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        Assert.NotNull(lane.CardBoard);
        Assert.DoesNotContain(reaper, rig.Hand());

        // The second play: a discard onto the deck; then the computer's turn and its plays.
        rig.Drag(rig.Hand()[0], rig.Zones.GetDeckZone(true).SceneObject.Position, grab: HandCardTests.GrabPoint(rig, rig.Hand()[0]));
        rig.RunUntil(() => rig.ComputersPlay, 20, "the computer's Play phase");
        // The computer's deck is shuffled unseeded, so its hand may hold nothing to lay down: then it discards.
        int computersPlays = 0;
        rig.RunUntil(() =>
        {
            if (rig.ComputersPlay) computersPlays = Math.Max(computersPlays, rig.Director.m_PlayedCardsCount);
            return rig.HumansPlay;
        }, 60, "the human's second turn");
        Assert.True(computersPlays > 0, "the computer played nothing");
        rig.RunFor(1.5);
        var board = Shot(window, "match-board.png");
        var boardRect = Region(rig, lane.SceneObject, new Vector2(1.6f, 2.2f));
        Assert.True(Spread(board, boardRect) > 0.05f, "the played reaper is not drawn");
        var playerPanel = Pixels(rig.Hud.playerNameText.SceneObject.Parent!.Parent!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(LitPixels(board, playerPanel) > 200, "the player's HUD panel shows no text");

        // The match ends when the computer's life is gone; the result shows with its button.
        using (app.Enter()) rig.Zones.GetAvatar(false).UpdatePlayerLife(0, true);
        rig.RunFor(1.0);
        Assert.Equal("You win!", rig.Shell.TXT_MSG_ONE.Text);
        Assert.Equal("Exit", rig.Shell.BTN_MSG_OKAY.Label!.Text);
        var end = Shot(window, "match-end.png");
        var text = Pixels(rig.Shell.TXT_MSG_ONE.RectTransform.ScreenRect);
        Assert.True(LitPixels(end, text) > 150, "the result's text is not drawn");
        Assert.Empty(rig.Errors);
    }

    private static Texture Shot(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    // The pixels of a world box around an object.
    private static (int X, int Y, int Width, int Height) Region(SinglePlayerRig rig, SceneObject obj, Vector2 size)
    {
        var c = obj.Position;
        var a = rig.ScreenOf(c - new Vector3(size / 2f, 0));
        var b = rig.ScreenOf(c + new Vector3(size / 2f, 0));
        return Pixels(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
    }

    // Screen rectangles have their origin at the bottom left; the screenshot's rows run from the top.
    private static (int X, int Y, int Width, int Height) Pixels(Rect screen)
    {
        const int w = 1280, h = 720;
        var r = new Rect(screen.X, h - screen.YMax, screen.Width, screen.Height);
        int x0 = Math.Clamp((int)MathF.Ceiling(r.X), 0, w - 1), y0 = Math.Clamp((int)MathF.Ceiling(r.Y), 0, h - 1);
        int x1 = Math.Clamp((int)r.XMax, x0 + 1, w), y1 = Math.Clamp((int)r.YMax, y0 + 1, h);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    // The standard deviation of brightness: a drawn card has edges and text, an empty region has none.
    private static float Spread(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        var values = new List<float>();
        for (int y = r.Y; y < r.Y + r.Height; y += 2)
            for (int x = r.X; x < r.X + r.Width; x += 2)
                values.Add(Brightness(shot.GetPixel(x, y)));
        float mean = values.Average();
        return MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }

    private static int LitPixels(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        int lit = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (Brightness(shot.GetPixel(x, y)) > 0.6f) lit++;
        return lit;
    }
}

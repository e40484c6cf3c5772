/*
 * Tests the real window: what it draws, how it runs frames, and which services it lends to an app
 * while it is open. WindowHost.Open attaches a window to an App, Step or Run draws frames, and
 * disposing the host ends the loan. The drawing tests place objects at known positions, save a
 * screenshot, load it back as a Texture and probe single pixels, so their numbers are surface
 * pixels of a 1280x720 window with y growing downwards.
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.Drawing;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests that join this one do not
/// open windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    private static readonly Color Background = Color.FromBytes(20, 24, 40);

    private sealed class Overlay : IScreenLayer
    {
        public int SortOrder => 0;
        public void Draw(IRenderer r)
        {
            r.DrawText("Vyr Engine", new Vector2(100, 400), 64, Color.White);
            r.PushClip(new Rect(800, 100, 100, 50));
            // Far larger than the clip on purpose: only x 800 to 900 and y 100 to 150 may turn
            // green, which the probes at (850, 95) and (750, 125) confirm.
            r.FillRect(new Rect(700, 0, 500, 500), Color.Green);
            r.PopClip();
            r.FillRoundedRect(new Rect(800, 500, 200, 100), 20, Color.Blue);
        }
    }

    [Fact]
    public void TheWindowDrawsTheWorldAndScreenLayersIntoAScreenshot()
    {
        var app = new App();
        using var host = WindowHost.Open(app);
        Assert.Equal((1280, 720), (host.Renderer.Width, host.Renderer.Height));
        Assert.IsType<Vyr.Engine.Input.RaylibInput>(app.Input.Source);

        var camera = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        // One world unit is 72 pixels on a 1280x720 view of half-height 5; the 2x2 picture is scaled to one unit.
        var card = new SceneObject(app, "Card") { LocalPosition = new Vector3(-4, 2, 0), LocalScale = new Vector3(50, 50, 1) };
        var sprite = card.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture.FromPixels(2, 2, new[] { Color.Red, Color.Green, Color.Blue, Color.White }, "quadrants"));
        var dim = new SceneObject(app, "Dim") { LocalPosition = new Vector3(-2, 2, 0), LocalScale = new Vector3(50, 50, 1) }.AddComponent<SpriteRenderer>();
        dim.Sprite = sprite.Sprite;
        dim.Color = new Color(0.5f, 0.5f, 0.5f);
        // Swaps the columns, so green, the top right pixel, is expected at the top left, halved by
        // the tint.
        dim.FlipX = true;
        var line = new SceneObject(app, "Line").AddComponent<LineRenderer>();
        // Runs from x 208 to 496 at y 576. Half a unit is 36 pixels, so the line reaches 18 to
        // each side: 15 below the middle is still yellow, 25 is background.
        line.SetPositions(new[] { new Vector3(-6, -3, 0), new Vector3(-2, -3, 0) });
        line.StartWidth = line.EndWidth = 0.5f;
        line.Color = Color.Yellow;
        var label = new SceneObject(app, "Label") { LocalPosition = new Vector3(4, -4.2f, 0) }.AddComponent<TextRenderer>();
        label.Text = "World";
        label.FontSize = 1f;
        app.ScreenLayers.Add(new Overlay());

        for (int i = 0; i < 3; i++) host.Step();
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-host.png");
        host.SaveScreenshot(file);
        var shot = Texture.FromFile(file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The picture stands upright: its top row on top, its left column on the left.
        AssertColor(Color.Red, shot, 352 - 27, 216 - 27);
        AssertColor(Color.Green, shot, 352 + 27, 216 - 27);
        AssertColor(Color.Blue, shot, 352 - 27, 216 + 27);
        AssertColor(Color.White, shot, 352 + 27, 216 + 27);
        AssertColor(Background, shot, 352 + 45, 216);
        // Tinted and mirrored.
        AssertColor(new Color(0, 0.5f, 0), shot, 496 - 27, 216 - 27);
        AssertColor(new Color(0.5f, 0, 0), shot, 496 + 27, 216 - 27);
        AssertColor(Background, shot, 5, 5);
        AssertColor(Color.Yellow, shot, 352, 576);
        AssertColor(Color.Yellow, shot, 220, 576 + 15);
        AssertColor(Background, shot, 352, 576 + 25);
        // World text of one unit em: 72 pixels, centred on its object at (928, 662).
        var (worldLeft, worldRight, worldLit) = LitColumns(shot, 662 - 40, 662 + 40, 640, 1280);
        Assert.True(worldLit > 300, $"only {worldLit} world text pixels lit");
        float half = host.Renderer.MeasureText("World", 72).X / 2;
        // Glyphs carry a little empty space at their sides, so the ink may begin up to 8 pixels
        // inside the measured width but not outside it.
        Assert.InRange(worldLeft, 928 - half, 928 - half + 8);
        Assert.InRange(worldRight, 928 + half - 8, 928 + half);
        AssertColor(Color.Green, shot, 850, 125);
        AssertColor(Background, shot, 850, 95);
        AssertColor(Background, shot, 750, 125);
        AssertColor(Color.Blue, shot, 900, 550);
        // Inside the rectangle but outside its rounding: the corner's arc is centred on (820, 520)
        // with radius 20, and this point is about 25 away.
        AssertColor(Background, shot, 802, 502);

        // The text is lit where it was measured to be, and nowhere past it.
        var size = host.Renderer.MeasureText("Vyr Engine", 64);
        var (left, right, lit) = LitColumns(shot, 400, 400 + (int)size.Y, 0, 700);
        Assert.True(lit > 500, $"only {lit} text pixels lit");
        Assert.InRange(left, 100, 110);
        Assert.InRange(right, 100 + size.X * 0.95f, 100 + size.X);
    }

    private sealed class Strips : IScreenLayer
    {
        /// <summary>
        /// Can be changed between steps; the layer draws whatever the list holds when the frame is
        /// drawn.
        /// </summary>
        public readonly List<(Texture texture, Rect at, Quad uvs)> Drawn = new();
        public int SortOrder => 0;
        public void Draw(IRenderer r)
        {
            foreach (var (texture, at, uvs) in Drawn) r.DrawQuad(texture, Quad.FromRect(at), uvs, Color.White);
        }
    }

    [Fact]
    public void PicturesDrawTheSameOnASharedPageOrOnTheirOwn()
    {
        var app = new App();
        using var host = WindowHost.Open(app);
        var strips = new Strips();
        app.ScreenLayers.Add(strips);
        Texture Halves(Color left, Color right, string name) => Texture.FromPixels(2, 1, new[] { left, right }, name);
        // Runs u from 0 to 3, so a strip 600 pixels wide shows the picture's width three times,
        // 200 pixels each: repeated if the texture wraps, otherwise followed by its edge colour.
        var thrice = new Quad(new(0, 0), new(3, 0), new(3, 1), new(0, 1));
        var tiled = Halves(Color.Red, Color.Blue, "tiled");
        tiled.Wrap = TextureWrap.Repeat;
        // Drawn one texel per pixel, so the change from green to yellow falls at x 300.
        var wide = Texture.FromPixels(600, 1, Enumerable.Range(0, 600).Select(i => i < 300 ? Color.Green : Color.Yellow).ToArray(), "wide");
        var paged = Halves(Color.Red, Color.Blue, "paged");
        strips.Drawn.Add((Halves(Color.Red, Color.Blue, "clamped"), new Rect(0, 0, 600, 50), thrice));
        strips.Drawn.Add((tiled, new Rect(0, 100, 600, 50), thrice));
        strips.Drawn.Add((wide, new Rect(0, 200, 600, 50), Quad.FullUv));
        strips.Drawn.Add((Halves(Color.Yellow, Color.Green, "kept"), new Rect(0, 400, 400, 50), Quad.FullUv));
        // Added last, at index 4, which is the index removed further down.
        strips.Drawn.Add((paged, new Rect(0, 300, 400, 50), Quad.FullUv));
        host.Step();
        var shot = Shot(host, "window-pages.png");

        // Texel centres of the two-pixel pictures fall at every 100 pixels from 50; past the edge a clamped one keeps its edge.
        var clampedRow = new[] { Color.Red, Color.Blue, Color.Blue, Color.Blue, Color.Blue, Color.Blue };
        var tiledRow = new[] { Color.Red, Color.Blue, Color.Red, Color.Blue, Color.Red, Color.Blue };
        for (int i = 0; i < 6; i++)
        {
            AssertColor(clampedRow[i], shot, 50 + 100 * i, 25);
            AssertColor(tiledRow[i], shot, 50 + 100 * i, 125);
        }
        AssertColor(Color.Green, shot, 100, 225);
        AssertColor(Color.Yellow, shot, 500, 225);
        AssertColor(Color.Red, shot, 100, 325);
        AssertColor(Color.Blue, shot, 300, 325);

        // A dropped picture's place is given to the next one, and the pictures still shown keep theirs.
        paged.Dispose();
        // The disposed texture leaves the list before the next step, so that no frame draws it.
        // One frame passes without it before the new picture is added at the same spot.
        strips.Drawn.RemoveAt(4);
        host.Step();
        strips.Drawn.Add((Halves(Color.Green, Color.White, "next"), new Rect(0, 300, 400, 50), Quad.FullUv));
        host.Step();
        shot = Shot(host, "window-pages-next.png");
        AssertColor(Color.Green, shot, 100, 325);
        AssertColor(Color.White, shot, 300, 325);
        // The strip called "kept" must look as before; a new picture written over its place would
        // show here.
        AssertColor(Color.Yellow, shot, 100, 425);
        AssertColor(Color.Green, shot, 300, 425);
    }

    /// <summary>
    /// Goes through a file and back, so the probes see what a saved screenshot holds. Each call
    /// needs its own name, or a later shot replaces an earlier one.
    /// </summary>
    private static Texture Shot(WindowHost host, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        host.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        protected override void Update() { if (App.Time.FrameCount == 3) App.Quit(7); }
    }

    [Fact]
    public void RunPacesRealFramesUntilTheAppQuits()
    {
        var app = new App();
        new SceneObject(app, "Quitter").AddComponent<QuitOnThirdFrame>();
        using var host = WindowHost.Open(app);
        // Run returns the code given to Quit, and the frame count below shows that no further
        // frame was run after the third.
        Assert.Equal(7, host.Run());
        Assert.IsType<RealClock>(app.Clock);
        Assert.Equal(3, app.Time.FrameCount);
    }

    [Fact]
    public void TheClipboardIsTheSystemsWhileTheWindowIsOpen()
    {
        var app = new App();
        // Set before the window opens, to show that the system clipboard replaces the app's own
        // only for as long as the host lives and that the earlier text survives.
        app.Clipboard.SetText("kept in the app");
        using (var host = WindowHost.Open(app))
        {
            app.Clipboard.SetText("copied code 42");
            host.Step();
            Assert.Equal("copied code 42", app.Clipboard.GetText());
        }
        Assert.Equal("kept in the app", app.Clipboard.GetText());
    }

    [Fact]
    public void AWindowWhoseDisplayCannotBeReachedFailsClearlyAndTheNextOneStillOpens()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var app = new App();
        Environment.SetEnvironmentVariable("DISPLAY", ":4095");
        try
        {
            var failure = Assert.Throws<InvalidOperationException>(() => WindowHost.Open(app));
            Assert.Contains("could not be opened", failure.Message);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
        // A failed open must not leave the app with a renderer that has no window.
        Assert.IsNotType<RaylibRenderer>(app.Renderer);

        using var host = WindowHost.Open(new App());
        host.Step();
        Assert.True(host.IsOpen);
    }

    /// <summary>
    /// Scans rows top to bottom - 1 and columns from to to - 1, counts the near-white pixels and
    /// notes the outermost columns. With none found it returns int.MaxValue, -1 and 0, so callers
    /// check the count first to get a clear message.
    /// </summary>
    private static (int left, int right, int lit) LitColumns(Texture shot, int top, int bottom, int from, int to)
    {
        int left = int.MaxValue, right = -1, lit = 0;
        for (int y = top; y < bottom; y++)
            for (int x = from; x < to; x++)
            {
                var c = shot.GetPixel(x, y);
                // Needs all three channels at 0.7 or more, which leaves out the dim edge pixels of
                // glyphs and pure colours such as green or yellow.
                if (c.R < 0.7f || c.G < 0.7f || c.B < 0.7f) continue;
                lit++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (left, right, lit);
    }

    private static void AssertColor(Color expected, Texture shot, int x, int y)
    {
        var c = shot.GetPixel(x, y);
        // Allows about 7 steps of 255 per channel, enough for rounding a tint of 0.5; alpha is not
        // compared.
        bool near = Math.Abs(c.R - expected.R) < 0.03f && Math.Abs(c.G - expected.G) < 0.03f && Math.Abs(c.B - expected.B) < 0.03f;
        Assert.True(near, $"pixel ({x}, {y}) is {c}, expected {expected}");
    }
}

/*
 * Checks how scene components become draw calls, and the sizes, lifetimes and resources behind
 * them, all without a window. Tests of draw calls use Drawn, which joins an App, a camera and a
 * RecordingRenderer, so that one step yields the list of calls in drawing order. Other tests use a
 * plain App and read Bounds, ParticleCount or the loaded textures. On the default 1920x1080
 * surface one world unit is 108 pixels and the origin lies at (960, 540).
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.Drawing;

public class WorldDrawingTests
{
    /// <summary>
    /// Fixture for one test: the scene is built first, then Frame steps the app and returns what
    /// was drawn.
    /// </summary>
    private sealed class Drawn
    {
        public readonly App App = new();
        public readonly RecordingRenderer Renderer;
        public Drawn()
        {
            // Takes over the fonts of the app's first renderer before replacing it, so text
            // measures the same through either.
            Renderer = new RecordingRenderer(App.Renderer.Fonts);
            App.Renderer = Renderer;
            App.AddSystem(new DrawSystem());
            new SceneObject(App, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
            // Layers are listed back to front: Default is drawn first and HandCards last.
            App.SortingLayers.Define("Default", "BoardCards", "HandCards");
        }

        public SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, SceneObject? parent = null, Vector3 at = default)
        {
            var o = new SceneObject(App, name, parent) { LocalPosition = at };
            var r = o.AddComponent<SpriteRenderer>();
            // The texture carries the sprite's name, which is what the recorder logs for a quad;
            // expected lists can therefore name sprites. The full type name is needed because this
            // method is itself called Sprite.
            r.Sprite = Vyr.Engine.Drawing.Sprite.Create(Texture.FromPixels(1, 1, new[] { Color.White }, name));
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        public SceneObject Group(string name, string layer, int order)
        {
            var o = new SceneObject(App, name);
            var g = o.AddComponent<SortingGroup>();
            g.SortingLayerName = layer;
            g.SortingOrder = order;
            // Returns the object, not the group, so that it can serve as the parent of sprites.
            return o;
        }

        public List<string> Frame()
        {
            App.Step();
            // A copy, because the recorder clears its list when the next frame begins.
            return Renderer.Calls.ToList();
        }
    }

    [Fact]
    public void SpritesSortByLayerThenOrderThenDepthThenEnableOrder()
    {
        var d = new Drawn();
        d.Sprite("hand0", "HandCards", 0);
        d.Sprite("board5", "BoardCards", 5);
        d.Sprite("default9", "Default", 9);
        d.Sprite("hand-1", "HandCards", -1);
        d.Sprite("unknownLayer", "NoSuchLayer", 10);
        d.Sprite("farther", "BoardCards", 5, at: new Vector3(0, 0, 3));
        d.Sprite("board5b", "BoardCards", 5);
        // An unknown layer sorts as Default, so order 10 puts that sprite just after default9.
        // "farther" ties with the board5 sprites on layer and order but lies deeper, at z 3, so it
        // is drawn before them; board5 and board5b tie fully and keep their enable order.
        Assert.Equal(new[] { "default9", "unknownLayer", "farther", "board5", "board5b", "hand-1", "hand0" }, d.Frame());
    }

    [Fact]
    public void SortingGroupsKeepTheirRenderersTogether()
    {
        var d = new Drawn();
        // Both groups exist before the sprites, which decides ties: back was enabled before loose.
        var back = d.Group("back", "BoardCards", 0);
        var front = d.Group("front", "BoardCards", 1);
        d.Sprite("front.frame", "Default", 0, front);
        // Layer and order count only inside the group: although HandCards 100 would beat "high" on
        // its own, this sprite is drawn with its group on BoardCards.
        d.Sprite("front.text", "HandCards", 100, front);
        d.Sprite("back.text", "HandCards", 100, back);
        d.Sprite("back.frame", "Default", 0, back);
        d.Sprite("loose", "BoardCards", 0);
        d.Sprite("high", "HandCards", 0);
        // The loose sprite ties with the back group on layer and order and was enabled after it.
        Assert.Equal(new[] { "back.frame", "back.text", "loose", "front.frame", "front.text", "high" }, d.Frame());

        // Moves the whole group from order 0 to 2, behind none of the other BoardCards entries,
        // while its two sprites keep their order within it.
        back.GetComponent<SortingGroup>()!.SortingOrder = 2;
        Assert.Equal(new[] { "loose", "front.frame", "front.text", "back.frame", "back.text", "high" }, d.Frame());

        // Disabled renderers and inactive objects are not drawn; a disabled group lets its renderers sort alone.
        front.SetActive(false);
        back.GetComponent<SortingGroup>()!.Enabled = false;
        // Without the group its sprites part: back.frame falls to Default, and back.text rises to
        // HandCards with order 100, above "high".
        Assert.Equal(new[] { "back.frame", "loose", "high", "back.text" }, d.Frame());
    }

    [Fact]
    public void SpritesKeepTheirWorldSizesHeadless()
    {
        var app = new App();
        var o = new SceneObject(app, "card") { LocalPosition = new Vector3(1, 2, 0), LocalScale = new Vector3(2, 3, 1) };
        var r = o.AddComponent<SpriteRenderer>();
        // Without a sprite there is nothing to measure, so the bounds have no size.
        Assert.Equal(Vector3.Zero, r.Bounds.Size);
        var texture = Texture.FromPixels(200, 100, new Color[200 * 100]);
        // Bottom-left pivot: the sprite extends up and right from the object.
        r.Sprite = new Sprite(texture, new Rect(0, 0, 200, 100), Vector2.Zero, pixelsPerUnit: 50);
        Assert.Equal(new Vector2(4, 2), r.Sprite.Size);
        // At 50 pixels per unit the picture is 4 by 2 units, and the object's scale of 2 and 3
        // makes that 8 by 6.
        AssertNear(new Vector3(8, 6, 0), r.Bounds.Size);
        AssertNear(new Vector3(1, 2, 0), r.Bounds.Min);
        // Mirroring flips about the pivot.
        r.FlipX = true;
        // The pivot stays at x 1 and the 8 units now extend to the left: 1 - 8 = -7.
        AssertNear(new Vector3(-7, 2, 0), r.Bounds.Min);
        r.FlipX = false;
        o.LocalRotation = 90;
        AssertNear(new Vector3(6, 8, 0), r.Bounds.Size);
        // A quarter turn makes the width run upwards and the height run left, so the box is 6 by 8
        // and starts at 1 - 6 = -5.
        AssertNear(new Vector3(-5, 2, 0), r.Bounds.Min);
    }

    [Fact]
    public void WorldTextHasItsMeasuredSizeAndDrawsAtItsAnchor()
    {
        var d = new Drawn();
        var o = new SceneObject(d.App, "label") { LocalPosition = new Vector3(1, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var text = o.AddComponent<TextRenderer>();
        text.Text = "Hello";
        text.FontSize = 0.5f;
        text.Anchor = TextAnchor.MiddleLeft;
        // Measured at size 1 because the font size of 0.5 is doubled by the object's scale.
        var size = d.App.Renderer.Fonts.Measure("Hello", 1f);
        AssertNear(new Vector3(size.X, size.Y, 0), text.Bounds.Size);
        AssertNear(new Vector3(1, -size.Y / 2, 0), text.Bounds.Min);

        d.Frame();
        var drawn = Assert.Single(d.Renderer.Texts);
        // One world unit is 108 pixels; the middle of the left edge sits at the object.
        Assert.Equal(108f, drawn.size, 3);
        Assert.Equal(new Vector2(960 + 108, 540), drawn.at);
        Assert.Equal(0f, drawn.origin.X, 3);
        // The origin is the anchor within the text, in pixels: nothing across, half the text's
        // height down.
        Assert.Equal(size.Y * 108 / 2, drawn.origin.Y, 2);

        // The wrap width is in the object's own units, before scaling, so it is measured at 0.5
        // while the bounds below use size 1. The extra 0.001 keeps "one two" from failing to fit
        // through rounding.
        text.WrapWidth = d.App.Renderer.Fonts.Measure("one two", 0.5f).X + 0.001f;
        text.Text = "one two three";
        Assert.Equal(new[] { "one two", "three" }, text.Lines);
        Assert.Equal(2 * d.App.Renderer.Fonts.Measure("x", 1f).Y, text.Bounds.Size.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 2f)]
    [InlineData(2f, -0.75f, -0.75f, 1.25f)]
    public void LineTextureIsStretchedTimesItsTilingAndShiftedByItsOffset(float tiling, float offset, float u0, float u1)
    {
        var d = new Drawn();
        var line = new SceneObject(d.App, "arrow").AddComponent<LineRenderer>();
        var texture = Texture.FromPixels(2, 1, new[] { Color.Red, Color.Blue }, "dots");
        line.Texture = texture;
        // Giving a texture to a line switches it to repeating, which the coordinates below need
        // when they run past 1 or below 0.
        Assert.Equal(TextureWrap.Repeat, texture.Wrap);
        line.StartWidth = line.EndWidth = 0.5f;
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0) });
        line.TextureScale = new Vector2(tiling, 1);
        line.TextureOffset = new Vector2(offset, 0);

        d.Frame();
        var (_, corners, uvs) = Assert.Single(d.Renderer.Quads);
        // The left edge gets the offset and the right edge the offset plus the tiling: -0.75 and
        // -0.75 + 2 = 1.25 in the last row.
        Assert.Equal(u0, uvs.TopLeft.X, 4);
        Assert.Equal(u1, uvs.TopRight.X, 4);
        // 0.5 units wide at 108 pixels per unit, from x 852 to 1068 on the surface.
        Assert.Equal(new Rect(852, 540 - 27, 216, 54), corners.Bounds);
    }

    [Fact]
    public void ParticlesLiveOnTheFrameClockHeadless()
    {
        var app = new App();
        var fx = new SceneObject(app, "hit").AddComponent<ParticleEffect>();
        fx.Burst = 12;
        fx.Lifetime = 0.5f;
        fx.Duration = 1f;
        Assert.Equal(0, fx.ParticleCount);
        // The burst comes with the first step, not when the component is added.
        app.Step();
        Assert.Equal(12, fx.ParticleCount);
        app.RunFor(0.25);
        Assert.Equal(12, fx.ParticleCount);
        Assert.True(fx.Bounds.Size.X > 0.5f, "particles fly out");
        // About 0.55 seconds have passed: longer than the particles' lifetime of 0.5, shorter than
        // the effect's duration of 1. The next half second passes that too.
        app.RunFor(0.3);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying, "still inside its duration");
        app.RunFor(0.5);
        Assert.False(fx.IsPlaying);

        var looping = new SceneObject(app, "sleep").AddComponent<ParticleEffect>();
        looping.Burst = 0;
        looping.EmissionRate = 20;
        looping.Lifetime = 10;
        looping.Loop = true;
        app.RunFor(2);
        // 20 a second for 2 seconds gives 40, with one either way for frame rounding. The lifetime
        // of 10 means none expire during the test.
        Assert.InRange(looping.ParticleCount, 39, 41);
        // A plain stop ends the emission but lets living particles go on; only clear removes them
        // at once.
        looping.Stop();
        app.RunFor(1);
        Assert.InRange(looping.ParticleCount, 39, 41);
        looping.Stop(clear: true);
        Assert.Equal(0, looping.ParticleCount);
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void TexturesAndSpritesLoadByResourcePath()
    {
        // A fresh folder name for each run keeps parallel or aborted runs from meeting each
        // other's files.
        var root = Path.Combine(Path.GetTempPath(), "vyr-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Images", "Reaper"));
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Drawing", "Fixtures", "red-12x7.png"), Path.Combine(root, "Images", "Reaper", "Cerberus.png"));
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Drawing", "Fixtures", "blue-9x5.jpg"), Path.Combine(root, "Images", "Reaper", "Hydra.jpg"));
            File.WriteAllText(Path.Combine(root, "Images", "Broken.png"), "not a picture");
            var resources = new Resources(root);

            // Paths are given without extension, and both .png and .jpg files are found. At 10
            // pixels per unit, 12 by 7 pixels become 1.2 by 0.7 units.
            var sprite = resources.LoadSprite("Images/Reaper/Cerberus", pixelsPerUnit: 10)!;
            Assert.Equal(new Vector2(1.2f, 0.7f), sprite.Size);
            Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
            // A path is loaded once: the sprite and a later texture request share one instance.
            Assert.Same(sprite.Texture, resources.LoadTexture("Images/Reaper/Cerberus"));
            Assert.Equal(9, resources.LoadTexture("Images/Reaper/Hydra")!.Width);
            Assert.Null(resources.LoadTexture("Images/Reaper/Nobody"));
            Assert.Null(resources.LoadTexture("../outside"));
            // A missing file gives null, but one that exists and cannot be decoded throws, so
            // broken content is not mistaken for absent content.
            Assert.Throws<InvalidDataException>(() => resources.LoadTexture("Images/Broken"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");
}

/*
 * Draws a canvas with many kinds of control in a real window and checks the pixels of a
 * screenshot. The controls are placed apart from each other so that each can be sampled alone, the
 * window runs a few frames, and the picture is saved and loaded back as a texture. Inside turns a
 * fraction of a control's rectangle into a pixel, and AssertColor compares that pixel with the
 * expected colour. Anything not covered by a control is expected to be black.
 */
using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tests.Drawing;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other, so their windows
/// are not open at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public class CanvasWindowTests
{
    [Fact]
    public void ControlsAreDrawnWithTintsAlphaClipsAndText()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        using var host = WindowHost.Open(app);
        var canvas = new SceneObject(app, "Canvas").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        var faded = UiKit.Place<Panel>(root, "Faded", new Vector2(-650, 250), new Vector2(300, 300));
        faded.Color = Color.Red;
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var ok = UiKit.Place<Panel>(root, "OK", new Vector2(-200, 250), new Vector2(360, 200));
        ok.Color = Color.Blue;
        ok.SceneObject.AddComponent<Button>();
        var caption = UiKit.Place<Label>(ok.SceneObject, "Text", Vector2.Zero, new Vector2(360, 200));
        caption.RectTransform.Stretch();
        caption.Text = "OK";
        caption.FontSize = 120;
        caption.Bold = true;
        caption.Alignment = TextAlignment.Center;

        var off = UiKit.Place<Panel>(root, "Off", new Vector2(200, 250), new Vector2(300, 200));
        off.Color = Color.Blue;
        off.SceneObject.AddComponent<Button>().Interactable = false;

        var picture = UiKit.Place<Image>(root, "Picture", new Vector2(650, 250), new Vector2(300, 300));
        // A 2:1 picture in a square keeps its proportions by filling the full width and the middle
        // half of the height, so the top and bottom quarters stay empty.
        picture.Sprite = Sprite.Create(Texture.FromPixels(20, 10, Enumerable.Repeat(Color.White, 200).ToArray(), "wide"));
        picture.PreserveAspect = true;
        picture.Color = Color.Yellow;

        var list = UiKit.Place<Panel>(root, "List", new Vector2(0, -200), new Vector2(400, 200));
        list.Color = Color.Gray;
        var scroll = list.SceneObject.AddComponent<ScrollList>();
        // The row is 600 tall in a list of 200, so most of it has to be clipped.
        var row = UiKit.Place<Panel>(scroll.Content.SceneObject, "Row", Vector2.Zero, new Vector2(0, 600));
        row.Color = Color.Green;

        var fieldBack = UiKit.Place<Panel>(root, "Field", new Vector2(-600, -200), new Vector2(400, 80));
        fieldBack.Color = Color.Black;
        var field = fieldBack.SceneObject.AddComponent<InputField>();
        field.TextComponent = UiKit.Place<Label>(fieldBack.SceneObject, "Text", Vector2.Zero, new Vector2(380, 60));
        field.Text = "abc";
        field.Focus();

        for (int i = 0; i < 3; i++) host.Step();
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", "canvas-controls.png");
        host.SaveScreenshot(file);
        var shot = Texture.FromFile(file);

        Assert.False(app.Log.Contains("failed"), string.Join("\n", app.Log.RecentLines));
        // Red at half alpha over black leaves 0.5 in the red channel.
        AssertColor(new Color(0.5f, 0, 0), shot, Inside(faded, 0.5f, 0.5f));
        // Sampled near the corner, where the centred caption does not reach.
        AssertColor(Color.Blue, shot, Inside(ok, 0.05f, 0.1f));
        // A button that is not interactable is drawn darker: blue drops from 1 to about 0.39.
        AssertColor(new Color(0, 0, 0.39f), shot, Inside(off, 0.5f, 0.5f));
        AssertColor(Color.Yellow, shot, Inside(picture, 0.5f, 0.5f));
        AssertColor(Color.Black, shot, Inside(picture, 0.5f, 0.1f));   // above the kept proportions
        AssertColor(Color.Green, shot, Inside(list, 0.5f, 0.9f));
        var below = list.RectTransform.SurfaceRect;
        AssertColor(Color.Black, shot, ((int)below.Center.X, (int)below.YMax + 20)); // the row runs on but is clipped

        // The caption is lit inside the button and centred.
        var r = ok.RectTransform.SurfaceRect;
        int lit = 0; float sumX = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (shot.GetPixel(x, y) is { R: > 0.8f, G: > 0.8f }) { lit++; sumX += x; }
        Assert.True(lit > 300, $"only {lit} caption pixels lit");
        // The mean X of the lit pixels is the caption's visual centre; 15 pixels of slack allow
        // for the unequal shapes of the two letters.
        Assert.InRange(sumX / lit, r.Center.X - 15, r.Center.X + 15);
    }

    /// <summary>
    /// Fractions run from the top left corner, with Y growing downwards, so 0.1 is near the top and
    /// 0.9 near the bottom.
    /// </summary>
    private static (int x, int y) Inside(Graphic g, float fx, float fy)
    {
        var r = g.RectTransform.SurfaceRect;
        return ((int)(r.X + r.Width * fx), (int)(r.Y + r.Height * fy));
    }

    private static void AssertColor(Color expected, Texture shot, (int x, int y) at)
    {
        var c = shot.GetPixel(at.x, at.y);
        // The tolerance absorbs the rounding of 8-bit channels and blending. Alpha is not
        // compared.
        bool near = MathF.Abs(c.R - expected.R) < 0.05f && MathF.Abs(c.G - expected.G) < 0.05f && MathF.Abs(c.B - expected.B) < 0.05f;
        Assert.True(near, $"expected {expected} at {at}, found {c}");
    }
}

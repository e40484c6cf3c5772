using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;

namespace Vyr.Tests;

/// <summary>Reading a window's screenshot: where a screen rectangle's pixels lie, and how bright or golden they are.</summary>
internal static class Screenshots
{
    /// <summary>Saves the window's frame under the test output's screenshots/ and reads it back at the full 1920x1080.</summary>
    public static Texture Shot(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        var shot = Texture.FromFile(file);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>Saves the window's frame under the test output's screenshots/ and reads it back at the window's size.</summary>
    public static Texture Save(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    /// <summary>Asserts that a screen rectangle lies inside the window, to a pixel.</summary>
    public static void AssertInside(Rect window, Rect r, string what) =>
        Assert.True(r.XMin >= window.XMin - 1 && r.YMin >= window.YMin - 1 && r.XMax <= window.XMax + 1 && r.YMax <= window.YMax + 1, $"{what} {r} is not inside the window {window}");

    // Screen rectangles have their origin at the bottom left; the screenshot's rows run from the top.
    public static (int X, int Y, int Width, int Height) Pixels(Rect screen, Texture shot)
    {
        int x0 = Math.Clamp((int)MathF.Ceiling(screen.X), 0, shot.Width - 1);
        int y0 = Math.Clamp((int)MathF.Ceiling(shot.Height - screen.YMax), 0, shot.Height - 1);
        int x1 = Math.Clamp((int)screen.XMax, x0 + 1, shot.Width), y1 = Math.Clamp((int)(shot.Height - screen.Y), y0 + 1, shot.Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    public static IEnumerable<Color> Each(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                yield return shot.GetPixel(x, y);
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
    public static float Mean(Texture shot, (int X, int Y, int Width, int Height) r) => Each(shot, r).Average(Brightness);
    public static int Dark(Texture shot, (int X, int Y, int Width, int Height) r) => Each(shot, r).Count(c => Brightness(c) < 0.3f);
    public static int Golden(Texture shot, (int X, int Y, int Width, int Height) r) => Each(shot, r).Count(c => c.R > 0.6f && c.G > 0.45f && c.B < 0.5f);
}

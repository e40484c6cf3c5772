using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View.Art;

/// <summary>
/// A picture being painted on the CPU: shapes are given as signed distances in pixels (negative inside), so
/// every edge is anti-aliased the same way. Rows run from the top, as in a texture.
/// </summary>
internal sealed class PixelCanvas
{
    // Set while a picture is made for an app that never draws: canvases made then only keep their size.
    [ThreadStatic] private static bool sizeOnly;

    private readonly Color[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = sizeOnly ? Array.Empty<Color>() : new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    private bool Painted => pixels.Length > 0;

    /// <summary>Makes a picture whose canvases keep their size but are never painted.</summary>
    public static Texture SizeOnly(Func<Texture> paint)
    {
        bool outer = sizeOnly;
        sizeOnly = true;
        try { return paint(); }
        finally { sizeOnly = outer; }
    }

    public void Fill(Func<float, float, Color> colorAt)
    {
        if (!Painted) return;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = colorAt(x + 0.5f, y + 0.5f);
    }

    /// <summary>Paints a shape over the box (pixels) with a colour that may vary across it.</summary>
    public void Shape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Func<float, float, Color> colorAt, float softness = 1f)
    {
        if (!Painted) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - distance(px, py) / softness, 0f, 1f);
                if (coverage > 0f) Blend(x, y, colorAt(px, py), coverage);
            }
    }

    public void Shape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color color, float softness = 1f) =>
        Shape(minX, minY, maxX, maxY, distance, (_, _) => color, softness);

    /// <summary>A halo around a shape: full inside, fading out over the radius beyond its edge.</summary>
    public void Glow(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color color, float radius)
    {
        if (!Painted) return;
        int x0 = Math.Max(0, (int)(minX - radius - 1)), y0 = Math.Max(0, (int)(minY - radius - 1));
        int x1 = Math.Min(Width, (int)(maxX + radius + 2)), y1 = Math.Min(Height, (int)(maxY + radius + 2));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                float t = d <= 0 ? 1f : MathF.Max(0f, 1f - d / radius);
                if (t > 0f) Blend(x, y, color, t * t);
            }
    }

    /// <summary>Cuts a hole: what lies inside the shape becomes transparent.</summary>
    public void Erase(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance)
    {
        if (!Painted) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float keep = Math.Clamp(0.5f + distance(x + 0.5f, y + 0.5f), 0f, 1f);
                ref var p = ref pixels[y * Width + x];
                p = p.WithAlpha(p.A * keep);
            }
    }

    /// <summary>Multiplies what is there by a colour at each pixel (shading, vignettes).</summary>
    public void Multiply(Func<float, float, float> factor)
    {
        if (!Painted) return;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float f = factor(x + 0.5f, y + 0.5f);
                ref var p = ref pixels[y * Width + x];
                p = new Color(p.R * f, p.G * f, p.B * f, p.A);
            }
    }

    /// <summary>Keeps only what lies inside the shape (a picture cut to a circle or card).</summary>
    public void Mask(Func<float, float, float> distance) => Erase(0, 0, Width, Height, (x, y) => -distance(x, y));

    public void Blend(int x, int y, Color color, float coverage)
    {
        if (!Painted) return;
        ref var dst = ref pixels[y * Width + x];
        float a = color.A * coverage;
        if (a <= 0f) return;
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f) return;
        float keep = dst.A * (1f - a);
        dst = new Color(
            (color.R * a + dst.R * keep) / outA,
            (color.G * a + dst.G * keep) / outA,
            (color.B * a + dst.B * keep) / outA,
            outA);
    }

    public Texture ToTexture(string name) => Painted ? Texture.FromPixels(Width, Height, pixels, name) : Texture.SizeOnly(Width, Height, name);
}

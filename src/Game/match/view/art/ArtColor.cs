using Vyr.Engine;

namespace Vyr.Match.View.Art;

/// <summary>Colour helpers for painting: hue-saturation-value, mixing and shading.</summary>
internal static class ArtColor
{
    /// <summary>Hue in turns (0..1, wrapping), saturation and value in 0..1.</summary>
    public static Color Hsv(float h, float s, float v, float a = 1f)
    {
        h -= MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), m = v - c;
        (float r, float g, float b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Darker below 1, lighter above 1 (towards white), alpha kept.</summary>
    public static Color Shade(Color c, float f) => f <= 1f
        ? new Color(c.R * f, c.G * f, c.B * f, c.A)
        : Color.Lerp(c, Color.White.WithAlpha(c.A), Math.Clamp(f - 1f, 0f, 1f));
}

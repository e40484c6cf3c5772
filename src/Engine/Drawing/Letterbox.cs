using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Where a layout made for a reference size lands in a window of any size: the largest rectangle of the reference's
/// aspect that fits, centred, with bars on the two sides left over.
/// </summary>
public static class Letterbox
{
    /// <summary>The fitted rectangle in surface pixels; being centred, it is the same from the top or the bottom.</summary>
    public static Rect Fit(float width, float height, Vector2 reference)
    {
        float s = Scale(width, height, reference);
        float w = reference.X * s, h = reference.Y * s;
        return new Rect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    /// <summary>Surface pixels per reference unit.</summary>
    public static float Scale(float width, float height, Vector2 reference)
    {
        float s = MathF.Min(width / reference.X, height / reference.Y);
        return s > 0 ? s : 1f;
    }
}

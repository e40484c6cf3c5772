using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>Four corners of a drawn quad in the order top-left, top-right, bottom-right, bottom-left of its picture.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>Texture coordinates covering a whole texture (0..1, v downwards).</summary>
    public static readonly Quad FullUv = new(new(0, 0), new(1, 0), new(1, 1), new(0, 1));

    public static Quad FromRect(Rect r) =>
        new(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax));

    /// <summary>The axis-aligned bounds of the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}

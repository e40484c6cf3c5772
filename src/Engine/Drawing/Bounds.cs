using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>An axis-aligned box in world units (what a sprite or text covers).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>The box around points (at least one).</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }
}

using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Physics;

/// <summary>
/// A box in the object's local space (size and offset), placed in the world by the object's transform, so it
/// follows its position, rotation and scale. A trigger reports contacts instead of blocking.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    internal long Serial;

    /// <summary>Whether a kinematic body moves this collider.</summary>
    public bool IsKinematic => GetComponent<KinematicBody2D>() != null;

    /// <summary>The four corners in world space.</summary>
    public Vector2[] WorldCorners()
    {
        var corners = new Vector2[4];
        FillWorldCorners(corners);
        return corners;
    }

    private void FillWorldCorners(Span<Vector2> corners)
    {
        var m = SceneObject.WorldMatrix;
        var h = Size / 2f;
        corners[0] = Corner(m, Offset + new Vector2(-h.X, -h.Y));
        corners[1] = Corner(m, Offset + new Vector2(h.X, -h.Y));
        corners[2] = Corner(m, Offset + new Vector2(h.X, h.Y));
        corners[3] = Corner(m, Offset + new Vector2(-h.X, h.Y));
    }

    /// <summary>The world-space axis-aligned box around the collider, at the object's z.</summary>
    public Bounds Bounds
    {
        get
        {
            float z = SceneObject.Position.Z;
            var c = WorldCorners();
            return Bounds.Around(c.Select(p => new Vector3(p, z)).ToArray());
        }
    }

    /// <summary>Whether the world point lies inside the box (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(SceneObject.PlanarWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, SceneObject.Position.Z), inverse);
        var d = new Vector2(local.X, local.Y) - Offset;
        const float eps = 1e-4f;
        return MathF.Abs(d.X) <= Size.X / 2f + eps && MathF.Abs(d.Y) <= Size.Y / 2f + eps;
    }

    /// <summary>Whether the two boxes overlap in the world (separating axis test; touching edges do not count).</summary>
    public bool Overlaps(BoxCollider2D other)
    {
        // On the stack: the contact pass asks this of every pair each frame.
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        FillWorldCorners(a);
        other.FillWorldCorners(b);
        return !Separated(a, b, a) && !Separated(a, b, b);
    }

    protected override void OnEnable() => App.Physics2D.Add(this);
    protected override void OnDisable() => App.Physics2D.Remove(this);

    private static Vector2 Corner(Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, w.Y);
    }

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ReadOnlySpan<Vector2> edgesOf)
    {
        for (int i = 0; i < 2; i++)
        {
            var edge = edgesOf[i + 1] - edgesOf[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            var (aMin, aMax) = Project(a, axis);
            var (bMin, bMax) = Project(b, axis);
            if (aMax <= bMin || bMax <= aMin) return true;
        }
        return false;
    }

    private static (float min, float max) Project(ReadOnlySpan<Vector2> corners, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var c in corners)
        {
            float p = Vector2.Dot(c, axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        return (min, max);
    }
}

/*
 * Turns a sprite's local corners into world corners and draws them as one tinted quad.
 * WorldCorners is worked out afresh at each read, and both Bounds and Draw build on it, so flips
 * and object movement reach both without any invalidation.
 */
using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>Draws a sprite at its object, tinted, optionally mirrored about its pivot.</summary>
public sealed class SpriteRenderer : WorldRenderer, IHasColor
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The sprite's corners in the world, top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public (Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)? WorldCorners
    {
        get
        {
            if (Sprite == null) return null;
            var (min, max) = Sprite.LocalCorners;
            // Corners are relative to the pivot, so a sign change mirrors about it: x from -1 to 3
            // becomes 1 to -3.
            float fx = FlipX ? -1 : 1, fy = FlipY ? -1 : 1;
            var m = SceneObject.WorldMatrix;
            Vector3 At(float x, float y) => Vector3.Transform(new Vector3(x * fx, y * fy, 0), m);
            // This order must match Sprite.Uvs; when flipped, topLeft still means the picture's
            // corner, wherever it lands.
            return (At(min.X, max.Y), At(max.X, max.Y), At(max.X, min.Y), At(min.X, min.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (WorldCorners is not { } c) return new Bounds(SceneObject.Position, Vector3.Zero);
            return Bounds.Around(new[] { c.topLeft, c.topRight, c.bottomRight, c.bottomLeft });
        }
    }

    internal override void Draw(WorldView view)
    {
        // A fully transparent sprite draws nothing but keeps its Bounds.
        if (Sprite == null || WorldCorners is not { } c || Color.A <= 0) return;
        var corners = new Quad(view.ToSurface(c.topLeft), view.ToSurface(c.topRight), view.ToSurface(c.bottomRight), view.ToSurface(c.bottomLeft));
        view.Renderer.DrawQuad(Sprite.Texture, corners, Sprite.Uvs, Color);
    }
}

using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// A part of a texture shown in the world: its rectangle in texture pixels (top-left origin), its pivot (0..1 of the
/// rectangle, (0, 0) at the bottom-left as everything in the world) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside {texture}.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole texture with its pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The lower-left and upper-right corners in the sprite's own units, relative to its pivot.</summary>
    public (Vector2 min, Vector2 max) LocalCorners
    {
        get
        {
            var min = -Pivot * Size;
            return (min, min + Size);
        }
    }

    /// <summary>Texture coordinates of the rectangle, top-left first.</summary>
    internal Quad Uvs
    {
        get
        {
            float u0 = Rect.X / Texture.Width, u1 = Rect.XMax / Texture.Width;
            float v0 = Rect.Y / Texture.Height, v1 = Rect.YMax / Texture.Height;
            return new Quad(new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
        }
    }

    public override string ToString() => $"{Texture.Name} {Rect}";
}

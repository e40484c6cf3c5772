using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View.Art;

namespace Duvrane;

/// <summary>
/// Paints the demo board's own parts: the creature and spell frames' colours, the mana gem, the Provoke shield,
/// the sleeping mark, and the targeting arrow's line, head and target marker.
/// </summary>
internal static class DemoBoardArt
{
    public static readonly KindStyle Creature = new("Creature", Color.FromHex("#8C5A2E"), Color.FromHex("#F2D59A"), 0.08f, 0.12f, 0.55f, 0.75f);
    public static readonly KindStyle Spell = new("Spell", Color.FromHex("#2D5FA0"), Color.FromHex("#B9D6FF"), 0.60f, 0.12f, 0.60f, 0.80f);

    /// <summary>The pixel width of one repeat of the arrow's line.</summary>
    public const int ArrowTileWidth = 64;

    private static readonly Color ArrowColor = Color.FromHex("#FF8A2A");
    private static readonly Color ArrowLight = Color.FromHex("#FFE7B0");

    /// <summary>A round blue badge with a gem, under the mana cost.</summary>
    public static Texture ManaBadge()
    {
        const int size = 64;
        var canvas = new PixelCanvas(size, size);
        float c = size / 2f, r = size / 2f - 2;
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Circle(x, y, c, c + 2, r - 2), Color.Black.WithAlpha(0.5f), 3);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Circle(x, y, c, c, r), (x, y) => ArtColor.Shade(Color.FromHex("#1F4FB8"), 1.35f - 0.7f * y / size));
        var gem = new[] { new Vector2(c, c - r * 0.6f), new Vector2(c + r * 0.45f, c), new Vector2(c, c + r * 0.6f), new Vector2(c - r * 0.45f, c) };
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, gem), Color.FromHex("#9FD0FF").WithAlpha(0.35f));
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, r - 2.5f, 2.4f), Color.FromHex("#CFE4FF"));
        return canvas.ToTexture("Mana badge");
    }

    /// <summary>The steel rim a Provoke creature stands in, a little larger than the card, with a crest on top.</summary>
    public static Texture Shield(Vector2 cardSize)
    {
        const float ppu = CardGeometry.PixelsPerUnit / 2;
        var canvas = new PixelCanvas((int)MathF.Round((cardSize.X + 0.24f) * ppu), (int)MathF.Round((cardSize.Y + 0.24f) * ppu));
        float w = canvas.Width, h = canvas.Height;
        float Rim(float x, float y) => MathF.Abs(Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 3, h / 2 - 3, 8)) - 3.2f;
        var steel = Color.FromHex("#A9B4C2");
        canvas.Shape(0, 0, w, h, Rim, (x, y) => ArtColor.Shade(steel, 1.3f - 0.6f * y / h));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 3, h / 2 - 3, 8)) - 0.6f, Color.White.WithAlpha(0.55f));
        float cx = w / 2, cy = 10;
        var crest = new[] { new Vector2(cx - 9, cy - 7), new Vector2(cx + 9, cy - 7), new Vector2(cx + 8, cy + 3), new Vector2(cx, cy + 10), new Vector2(cx - 8, cy + 3) };
        canvas.Shape(0, 0, w, h, (x, y) => Sdf.Polygon(x, y, crest), (x, y) => ArtColor.Shade(steel, 1.2f - 0.5f * (y - cy + 7) / 17f));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Sdf.Polygon(x, y, crest)) - 0.7f, Color.FromHex("#4A5260"));
        foreach (var (sx, sy) in new[] { (6f, 6f), (w - 6, 6f), (6f, h - 6), (w - 6, h - 6) })
            canvas.Shape(sx - 3, sy - 3, sx + 3, sy + 3, (x, y) => Sdf.Circle(x, y, sx, sy, 2.2f), Color.FromHex("#E8EEF6"));
        return canvas.ToTexture("Shield");
    }

    /// <summary>The mark that floats up from a creature that may not attack yet.</summary>
    public static Texture Sleep()
    {
        const int size = 24;
        var canvas = new PixelCanvas(size, size);
        var color = Color.FromHex("#DDE8FF");
        canvas.Shape(0, 0, size, size, (x, y) => MathF.Min(MathF.Min(
            Sdf.Segment(x, y, 5, 5, 19, 5, 1.8f),
            Sdf.Segment(x, y, 19, 5, 5, 19, 1.8f)),
            Sdf.Segment(x, y, 5, 19, 19, 19, 1.8f)), color);
        return canvas.ToTexture("Sleep");
    }

    /// <summary>One repeat of the arrow's line: a glowing chevron pointing along the line towards its end.</summary>
    public static Texture ArrowLine()
    {
        const int w = ArrowTileWidth, h = 32;
        var canvas = new PixelCanvas(w, h);
        float Chevron(float x, float y) => MathF.Min(Sdf.Segment(x, y, 18, 6, 44, h / 2f, 4.5f), Sdf.Segment(x, y, 44, h / 2f, 18, h - 6, 4.5f));
        canvas.Glow(0, 0, w, h, Chevron, ArrowColor.WithAlpha(0.45f), 6);
        canvas.Shape(0, 0, w, h, Chevron, (x, y) => ArtColor.Mix(ArrowLight, ArrowColor, MathF.Abs(y - h / 2f) / (h / 2f)));
        return canvas.ToTexture("Arrow line");
    }

    /// <summary>The arrow's head, pointing to the left: the line's turn plus a half turn points it along the line.</summary>
    public static Texture ArrowHead()
    {
        const int size = 72;
        var canvas = new PixelCanvas(size, size);
        var tip = new[] { new Vector2(8, size / 2f), new Vector2(size - 10, 10), new Vector2(size - 22, size / 2f), new Vector2(size - 10, size - 10) };
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, tip), ArrowColor.WithAlpha(0.5f), 7);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, tip), (x, y) => ArtColor.Mix(ArrowLight, ArrowColor, x / size));
        canvas.Shape(0, 0, size, size, (x, y) => MathF.Abs(Sdf.Polygon(x, y, tip)) - 0.8f, Color.FromHex("#7A2E08"));
        return canvas.ToTexture("Arrow head");
    }

    /// <summary>The marker on the chosen target: a red ring with four notches.</summary>
    public static Texture TargetMarker()
    {
        const int size = 96;
        var canvas = new PixelCanvas(size, size);
        float c = size / 2f;
        var red = Color.FromHex("#FF3B30");
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c * 0.62f, 3), red.WithAlpha(0.45f), 8);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c * 0.62f, 3), red);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c * 0.3f, 1.5f), red.WithAlpha(0.8f));
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            canvas.Shape(0, 0, size, size, (x, y) => Sdf.Segment(x, y, c + dx * c * 0.45f, c + dy * c * 0.45f, c + dx * c * 0.85f, c + dy * c * 0.85f, 2.5f), red);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Circle(x, y, c, c, 3), Color.White);
        return canvas.ToTexture("Target marker");
    }
}

using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>Lays out lines of text around an anchor point, for world text and screen labels alike.</summary>
public static class TextLayout
{
    /// <summary>Horizontal place of the anchor in its block: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor anchor) => (int)anchor % 3 / 2f;

    /// <summary>Vertical place of the anchor in its block: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(TextAnchor anchor) => (int)anchor / 3 / 2f;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public static Vector2 Measure(FontSet fonts, IReadOnlyList<string> lines, float size, bool bold = false)
    {
        float widest = 0;
        foreach (var line in lines) widest = Math.Max(widest, fonts.Face(bold).LineWidth(line, size));
        return new Vector2(widest, lines.Count * fonts.Face(bold).LineHeight * size);
    }

    /// <summary>Draws lines so the anchor point of their block is at `at`, each line aligned by the anchor, turned about `at`.</summary>
    public static void Draw(IRenderer renderer, IReadOnlyList<string> lines, Vector2 at, TextAnchor anchor, float size, Color color,
        bool bold = false, float rotation = 0f)
    {
        var face = renderer.Fonts.Face(bold);
        float h = Horizontal(anchor), v = Vertical(anchor);
        float lineHeight = face.LineHeight * size;
        float blockHeight = lines.Count * lineHeight;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            float width = face.LineWidth(lines[i], size);
            renderer.DrawText(lines[i], at, size, color, bold, new Vector2(h * width, v * blockHeight - i * lineHeight), rotation);
        }
    }
}

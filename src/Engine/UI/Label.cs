using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>
/// Text in the control's rectangle, in the shipped font. Sizes are in canvas units, so the layout (where lines
/// break) is the same at every window size. Lines wrap at the rectangle's width unless wrapping is off; text
/// that runs past the rectangle is drawn unless clipping is on.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
    public bool Wrap { get; set; } = true;
    /// <summary>Cuts what falls outside the rectangle instead of letting it run over.</summary>
    public bool ClipOverflow { get; set; }

    /// <summary>Width of the widest line and height of all lines as laid out in the current rectangle.</summary>
    public Vector2 TextSize(FontSet fonts)
    {
        var lines = LayOut(fonts, RectTransform.LocalRect, Text);
        if (lines.Count == 0) return Vector2.Zero;
        float width = lines.Max(l => fonts.Face(Bold).LineWidth(l.text, FontSize));
        return new Vector2(width, lines.Count * LineHeight(fonts));
    }

    internal float LineHeight(FontSet fonts) => fonts.Face(Bold).LineHeight * FontSize;

    /// <summary>The lines of a text and the top-left corner of each, in the control's own space (y up).</summary>
    internal List<(string text, Vector2 topLeft)> LayOut(FontSet fonts, Rect rect, string text, bool keepEmpty = false)
    {
        var result = new List<(string, Vector2)>();
        if (text.Length == 0 && !keepEmpty) return result;
        var face = fonts.Face(Bold);
        var lines = Wrap ? fonts.Wrap(text, FontSize, rect.Width, Bold) : text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        float lh = LineHeight(fonts);
        float block = lines.Count * lh;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - block) / 2f,
            _ => rect.YMin + block,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            float w = face.LineWidth(lines[i], FontSize);
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - w) / 2f,
                _ => rect.XMax - w,
            };
            result.Add((lines[i], new Vector2(x, top - i * lh)));
        }
        return result;
    }

    // The lines last drawn and what they were laid out for: a label that keeps its text is not laid out again.
    private List<(string text, Vector2 topLeft)>? drawnLines;
    private (string text, Rect rect, float size, bool bold, bool wrap, TextAlignment alignment, FontSet fonts) drawnFor;

    private List<(string text, Vector2 topLeft)> DrawnLines(FontSet fonts, Rect rect, string text)
    {
        var layout = (text, rect, FontSize, Bold, Wrap, Alignment, fonts);
        if (drawnLines == null || !drawnFor.Equals(layout))
        {
            drawnLines = LayOut(fonts, rect, text);
            drawnFor = layout;
        }
        return drawnLines;
    }

    /// <summary>The input field whose caret is drawn in this label.</summary>
    internal InputField? CaretOwner { get; set; }

    /// <summary>The top of a caret before the character at index of a one-line text, in the control's own space.</summary>
    internal Vector2 CaretPoint(FontSet fonts, Rect rect, string text, int index)
    {
        var (line, topLeft) = LayOut(fonts, rect, text, keepEmpty: true)[0];
        int n = Math.Clamp(index, 0, line.Length);
        return topLeft + new Vector2(fonts.Face(Bold).LineWidth(line.AsSpan(0, n), FontSize), 0);
    }

    internal override void Draw(IRenderer renderer, in CanvasItem item, Color color) => DrawText(renderer, item, color, Text);

    internal void DrawText(IRenderer renderer, in CanvasItem item, Color color, string text)
    {
        if (text.Length == 0) return;
        if (ClipOverflow) renderer.PushClip(item.ScreenBounds(item.LocalRect));
        float size = FontSize * item.Scale;
        foreach (var (line, topLeft) in DrawnLines(renderer.Fonts, item.LocalRect, text))
            if (line.Length > 0) renderer.DrawText(line, item.ToScreenPoint(topLeft), size, color, Bold, default, item.Rotation);
        if (ClipOverflow) renderer.PopClip();
    }
}

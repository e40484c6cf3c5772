using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>
/// A text laid out in one atlas: each drawn glyph's place along its line (em units, so any size reuses it), its
/// line, and its rectangle in the atlas with the offset it is drawn at (atlas pixels).
/// </summary>
internal sealed class GlyphRun
{
    internal readonly record struct Glyph(float X, int Line, Rectangle Source, float OffsetX, float OffsetY);

    private GlyphRun(Glyph[] glyphs) => Glyphs = glyphs;

    public Glyph[] Glyphs { get; }

    /// <summary>The frame the run was last drawn in, so runs of texts no longer shown can be let go.</summary>
    public long LastDrawn { get; set; }

    public static unsafe GlyphRun Lay(string text, FontFace face, TextAtlas atlas)
    {
        var glyphs = new List<Glyph>(text.Length);
        var font = atlas.Font;
        float pad = font.GlyphPadding;
        int line = 0;
        foreach (var chars in text.AsSpan().EnumerateLines())
        {
            float x = 0;
            foreach (var rune in chars.EnumerateRunes())
            {
                int cp = face.Drawn(rune.Value);
                if (cp != ' ')
                {
                    int i = atlas.IndexOf(cp);
                    var r = font.Recs[i];
                    var g = font.Glyphs[i];
                    glyphs.Add(new Glyph(x, line, new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), g.OffsetX - pad, g.OffsetY - pad));
                }
                x += face.Advance(rune.Value);
            }
            line++;
        }
        return new GlyphRun(glyphs.ToArray());
    }
}

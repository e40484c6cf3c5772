using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>The glyphs of one face rendered at one pixel height into a texture, and where each codepoint's glyph is.</summary>
internal sealed class TextAtlas
{
    private readonly Dictionary<int, int> indexOf = new();
    private readonly int unknown;

    public unsafe TextAtlas(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++) indexOf.TryAdd(font.Glyphs[i].Value, i);
        unknown = indexOf.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>The pixel height the glyphs were rendered at.</summary>
    public int Height => Font.BaseSize;

    /// <summary>The glyph of a codepoint; "?" for one the atlas lacks.</summary>
    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : unknown;
}

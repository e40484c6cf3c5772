using System.Numerics;
using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The glyphs of one face rendered at one pixel height into a texture, where each codepoint's glyph is, and where
/// the texture is drawn from: a shared page when it fits on one.
/// </summary>
internal sealed class TextAtlas
{
    private readonly Dictionary<int, int> indexOf = new();
    private readonly int unknown;

    public unsafe TextAtlas(Font font, (TexturePage page, Vector4 area)? onPage)
    {
        Font = font;
        TextureId = onPage?.page.Id ?? font.Texture.Id;
        Area = onPage?.area ?? new Vector4(0, 0, 1, 1);
        for (int i = 0; i < font.GlyphCount; i++) indexOf.TryAdd(font.Glyphs[i].Value, i);
        unknown = indexOf.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>The GPU texture glyphs are drawn from, and the area of it the atlas covers (its (0, 0) and size).</summary>
    public uint TextureId { get; }
    public Vector4 Area { get; }

    /// <summary>The pixel height the glyphs were rendered at.</summary>
    public int Height => Font.BaseSize;

    /// <summary>The glyph of a codepoint; "?" for one the atlas lacks.</summary>
    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : unknown;
}

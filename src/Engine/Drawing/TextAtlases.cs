using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Glyph atlases of the font rendered at a ladder of pixel heights. Text is drawn from the smallest atlas at least
/// as tall as it needs (bilinear filtered), so it is never enlarged below the top rung and a tweened size touches
/// only a few atlases.
/// </summary>
internal sealed class TextAtlases : IDisposable
{
    private static readonly int[] Heights = { 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160 };

    private readonly FontSet fonts;
    private readonly Dictionary<(bool bold, int height), TextAtlas> loaded = new();

    public TextAtlases(FontSet fonts) => this.fonts = fonts;

    /// <summary>The atlas for text of the given pixel height (ascent plus descent).</summary>
    public TextAtlas For(bool bold, float pixelHeight)
    {
        int rung = Heights[^1];
        foreach (int h in Heights)
            if (h >= pixelHeight - 0.01f) { rung = h; break; }
        if (!loaded.TryGetValue((bold, rung), out var atlas))
        {
            var face = fonts.Face(bold);
            var codepoints = FontFace.Codepoints.ToArray();
            var font = Raylib.LoadFontFromMemory(".ttf", face.Data, rung, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlas = new TextAtlas(font);
            loaded[(bold, rung)] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in loaded.Values) Raylib.UnloadFont(atlas.Font);
        loaded.Clear();
    }
}

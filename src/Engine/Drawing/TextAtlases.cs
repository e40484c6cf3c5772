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
    private readonly TexturePages pages;
    private readonly Dictionary<(bool bold, int height), TextAtlas> loaded = new();

    public TextAtlases(FontSet fonts, TexturePages pages)
    {
        this.fonts = fonts;
        this.pages = pages;
    }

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
            atlas = new TextAtlas(font, OnPage(font));
            loaded[(bold, rung)] = atlas;
        }
        return atlas;
    }

    // The glyphs go onto a shared page too when they fit, so text and pictures in a row are one batch.
    private unsafe (TexturePage page, System.Numerics.Vector4 area)? OnPage(Font font)
    {
        if (font.Texture.Width > TexturePages.MaxSide || font.Texture.Height > TexturePages.MaxSide) return null;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return pages.Place(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in loaded.Values) Raylib.UnloadFont(atlas.Font);
        loaded.Clear();
    }
}

using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The window's shared texture pages: small pictures and glyph atlases go onto a few large textures, so drawing
/// switches textures seldom. A picture too large for a page, or arriving when every page is full, keeps a texture of
/// its own.
/// </summary>
internal sealed class TexturePages : IDisposable
{
    /// <summary>The largest picture side that goes onto a page.</summary>
    public const int MaxSide = 512;
    private const int MaxPages = 4;

    private readonly List<TexturePage> pages = new();

    /// <summary>Places RGBA pixels (rows from the top) on a page, or returns null when they keep a texture of their own.</summary>
    public (TexturePage page, Vector4 area)? Place(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width > MaxSide || height > MaxSide) return null;
        foreach (var page in pages)
            if (page.TryPlace(width, height, rgba, out var area)) return (page, area);
        if (pages.Count == MaxPages) return null;
        var fresh = new TexturePage();
        pages.Add(fresh);
        return fresh.TryPlace(width, height, rgba, out var first) ? (fresh, first) : null;
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}

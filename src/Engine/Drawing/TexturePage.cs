using System.Numerics;
using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>
/// One GPU texture that many small pictures share, so quads of different pictures in a row are one batch. Pictures
/// are placed in rows, each inside a border that repeats its edge pixels, so filtering at its edges samples what a
/// clamped texture of its own would. The space of dropped pictures comes back when the page is empty.
/// </summary>
internal sealed class TexturePage : IDisposable
{
    public const int Size = 2048;
    private const int Border = 2;

    private int x, y, rowHeight, placed;

    public TexturePage()
    {
        unsafe { Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1); }
        var gpu = new Texture2D { Id = Id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
    }

    public uint Id { get; }

    /// <summary>
    /// Copies RGBA pixels (rows from the top) into the page; the area is where they landed, as the page coordinates
    /// of the picture's (0, 0) and its size. False when the page has no room left for them.
    /// </summary>
    public unsafe bool TryPlace(int width, int height, ReadOnlySpan<byte> rgba, out Vector4 area)
    {
        area = default;
        int w = width + 2 * Border, h = height + 2 * Border;
        if (x + w > Size) { x = 0; y += rowHeight; rowHeight = 0; }
        if (w > Size || y + h > Size) return false;
        var bordered = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            int from = Math.Clamp(row - Border, 0, height - 1);
            for (int col = 0; col < w; col++)
            {
                int source = (from * width + Math.Clamp(col - Border, 0, width - 1)) * 4;
                rgba.Slice(source, 4).CopyTo(bordered.AsSpan((row * w + col) * 4, 4));
            }
        }
        fixed (byte* pixels = bordered) Rlgl.UpdateTexture(Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, pixels);
        area = new Vector4((x + Border) / (float)Size, (y + Border) / (float)Size, width / (float)Size, height / (float)Size);
        x += w;
        rowHeight = Math.Max(rowHeight, h);
        placed++;
        return true;
    }

    /// <summary>A picture placed here was dropped; once none is left the whole page is free again.</summary>
    public void Release()
    {
        if (--placed > 0) return;
        placed = 0;
        x = y = rowHeight = 0;
    }

    public void Dispose() => Rlgl.UnloadTexture(Id);
}

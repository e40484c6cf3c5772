using Vyr.Engine.Drawing;

namespace Common;

/// <summary>
/// Downloaded pictures by web address (the exact string). Entries are only added, never cleared; an entry whose
/// texture has been disposed is dropped when it is next looked up. Addresses come from outside, so the cache is
/// bounded by count and by pixel bytes: past either bound the oldest entries make room (textures still on screen
/// stay there, they are only no longer shared).
/// </summary>
public sealed class TextureCache
{
    public const int DefaultMaxPictures = 256;
    public const long DefaultMaxPixelBytes = 512L * 1024 * 1024;

    private readonly Dictionary<string, Texture> byAddress = new(StringComparer.Ordinal);
    private readonly LinkedList<string> oldestFirst = new();
    private long pixelBytes;

    public TextureCache(int maxPictures = DefaultMaxPictures, long maxPixelBytes = DefaultMaxPixelBytes)
    {
        if (maxPictures < 1) throw new ArgumentOutOfRangeException(nameof(maxPictures), "The cache must hold at least one picture.");
        if (maxPixelBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxPixelBytes), "The cache needs room for pixels.");
        MaxPictures = maxPictures;
        MaxPixelBytes = maxPixelBytes;
    }

    public int MaxPictures { get; }
    public long MaxPixelBytes { get; }
    public int Count => byAddress.Count;

    /// <summary>The live texture of an address; a disposed one is dropped and reads as missing.</summary>
    public bool TryGet(string url, out Texture texture)
    {
        if (byAddress.TryGetValue(url, out texture!))
        {
            if (!texture.IsDisposed) return true;
            Remove(url);
        }
        texture = null!;
        return false;
    }

    public bool Contains(string url) => TryGet(url, out _);

    /// <summary>Keeps a texture under its address; a picture larger than the whole pixel budget is not kept.</summary>
    public void Add(string url, Texture texture)
    {
        long size = SizeOf(texture);
        if (size > MaxPixelBytes) return;
        if (byAddress.ContainsKey(url)) Remove(url);
        while (byAddress.Count >= MaxPictures || pixelBytes + size > MaxPixelBytes) Remove(oldestFirst.First!.Value);
        byAddress[url] = texture;
        oldestFirst.AddLast(url);
        pixelBytes += size;
    }

    private void Remove(string url)
    {
        if (!byAddress.Remove(url, out var texture)) return;
        oldestFirst.Remove(url);
        pixelBytes -= SizeOf(texture);
    }

    private static long SizeOf(Texture texture) => (long)texture.Width * texture.Height * 4;
}

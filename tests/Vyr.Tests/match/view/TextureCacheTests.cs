using Common;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Tests.Match.View;

/// <summary>The picture cache's bounds and how it treats a texture disposed behind its back.</summary>
public sealed class TextureCacheTests
{
    private static Texture Square(int side) => Texture.FromPixels(side, side, Enumerable.Repeat(Color.White, side * side).ToArray());

    [Fact]
    public void TheOldestPicturesMakeRoomPastEitherBound()
    {
        var byCount = new TextureCache(maxPictures: 2);
        byCount.Add("a", Square(1));
        byCount.Add("b", Square(1));
        byCount.Add("c", Square(1));
        Assert.Equal((false, true, true), (byCount.Contains("a"), byCount.Contains("b"), byCount.Contains("c")));

        // 10x10 pictures take 400 bytes: two fit in 1000.
        var byBytes = new TextureCache(maxPixelBytes: 1000);
        byBytes.Add("a", Square(10));
        byBytes.Add("b", Square(10));
        byBytes.Add("a", Square(10));
        byBytes.Add("c", Square(10));
        Assert.Equal((true, false, true, 2), (byBytes.Contains("a"), byBytes.Contains("b"), byBytes.Contains("c"), byBytes.Count));
        byBytes.Add("huge", Square(20));
        Assert.Equal((false, 2), (byBytes.Contains("huge"), byBytes.Count));
    }

    [Fact]
    public void ADisposedTextureReadsAsMissingAndItsEntryGoes()
    {
        var cache = new TextureCache();
        var texture = Square(2);
        cache.Add("http://127.0.0.1/a.png", texture);
        Assert.True(cache.TryGet("http://127.0.0.1/a.png", out var found));
        Assert.Same(texture, found);
        Assert.False(cache.Contains("http://127.0.0.1/A.png"));

        texture.Dispose();
        Assert.False(cache.TryGet("http://127.0.0.1/a.png", out _));
        Assert.Equal(0, cache.Count);
    }
}

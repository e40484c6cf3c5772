/*
 * Checks the pictures and materials of cards without opening a window. Pictures come from CardArt,
 * one per app, and are compared through Thumb, which shrinks a sprite to a small grid of colours
 * for Difference and Spread to measure. Other tests cover image files on disk, the parsing of
 * tints, and the server's board, whose sprites must keep their sizes while their textures hold no
 * pixels.
 */
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Match.View.Art;

namespace Vyr.Tests.Match;

public class CardArtTests
{
    [Fact]
    public void EveryShippedCardGetsAPictureOfItsOwn()
    {
        var rig = new BoardRig();
        var art = CardArt.For(rig.App);
        // Cards without a picture name are left out, since there is no path to ask for.
        var cards = rig.Config.cards.Where(c => c.properties.OfType<Duvrane.StringProperty>().Any(p => p.name == "Picture" && p.value.Length > 0)).ToList();
        var thumbs = cards.Select(c => Thumb(art.Picture("Images/" + c.properties.OfType<Duvrane.StringProperty>().First(p => p.name == "Picture").value))).ToList();
        for (int i = 0; i < thumbs.Count; i++)
        {
            Assert.True(Spread(thumbs[i]) > 0.04f, $"{cards[i].name} is nearly blank");
            // Starting at i + 1 compares each pair once and never a picture with itself.
            for (int j = i + 1; j < thumbs.Count; j++)
                Assert.True(Difference(thumbs[i], thumbs[j]) > 0.03f, $"{cards[i].name} and {cards[j].name} look alike");
        }
    }

    [Fact]
    public void APictureIsTheSameInEveryAppAndMadeOncePerApp()
    {
        var first = CardArt.For(new App());
        var second = CardArt.For(new App());
        var a = first.Picture("Images/Reaper/Marrow Witch");
        Assert.Same(a, first.Picture("Images/Reaper/Marrow Witch"));
        var b = second.Picture("Images/Reaper/Marrow Witch");
        Assert.NotSame(a, b);
        // The two lists are compared colour by colour, so separate apps must paint the same
        // picture from the same path.
        Assert.Equal(Thumb(a), Thumb(b));
        // The whole path decides the picture: one trailing space, or another folder with the same
        // card name below, already gives a different one.
        Assert.NotEqual(Thumb(a), Thumb(first.Picture("Images/Reaper/Marrow Witch ")));
        Assert.NotEqual(Thumb(a), Thumb(first.Picture("Images/Omen/Marrow Witch")));
        Assert.NotNull(first.PaintedPicture("", ""));
    }

    [Fact]
    public void AShippedImageWinsAndABrokenOneIsPaintedOver()
    {
        var folder = Directory.CreateTempSubdirectory("vyr-art").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Images", "Reaper"));
            File.Copy(Path.Combine(AppContext.BaseDirectory, "match", "Fixtures", "red-12x7.png"), Path.Combine(folder, "Images", "Reaper", "Shipped.png"));
            File.WriteAllText(Path.Combine(folder, "Images", "Reaper", "Broken.png"), "not a picture");
            var app = new App { Resources = new Resources(folder) };
            app.Log.WriteToConsole = false;
            var art = CardArt.For(app);
            var shipped = art.Picture("Images/Reaper/Shipped");
            // The size of 12 by 7 is that of the copied file, which shows that it was loaded and
            // not painted.
            Assert.Equal((12, 7), (shipped.Texture.Width, shipped.Texture.Height));
            Assert.Equal(1f, shipped.Size.X, 3);
            // A file that exists but cannot be decoded must not throw: the painter's width shows
            // the fallback was used, and the log names the picture.
            var broken = art.Picture("Images/Reaper/Broken");
            Assert.Equal(CardPainter.Width, broken.Texture.Width);
            Assert.True(app.Log.Contains("Picture \"Images/Reaper/Broken\" cannot be read"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ \"tint\": \"#102030\" }", null)]
    [InlineData("{ \"tint\": \"red\" }", "has no colour")]
    [InlineData("{ }", "needs a \"tint\"")]
    [InlineData("[1, 2]", "needs a \"tint\"")]
    [InlineData("{ broken", "is not JSON")]
    public void AMaterialIsATintOrAClearRefusal(string json, string? error)
    {
        // A null error marks the row that must parse; the others must throw a FormatException
        // whose message holds the given words.
        if (error == null)
        {
            Assert.Equal(Color.FromHex("#102030"), CardMaterial.Parse("M", json).Tint);
            return;
        }
        var e = Assert.Throws<FormatException>(() => CardMaterial.Parse("M", json));
        Assert.Contains(error, e.Message);
    }

    // A 24x18 grid of the picture's colours.
    [Fact]
    public void TheServersBoardKeepsEverySpritesSizeAndBoundsWithoutPaintingIt()
    {
        static List<(string where, int width, int height, Bounds bounds, bool pixels)> Sprites(bool isServer)
        {
            var app = Vyr.Startup.VyrBootstrap.CreateApp(isServer);
            app.Log.WriteToConsole = false;
            using (app.Enter()) VyrServerTemplate.Build(app);
            // One step runs before the sprites are gathered, in both modes, so the two lists
            // describe the same moment.
            app.Step();
            return app.AllObjects().SelectMany(o => o.GetComponents<SpriteRenderer>())
                .Where(r => r.Sprite != null)
                .Select(r => (r.SceneObject.Name, r.Sprite!.Texture.Width, r.Sprite.Texture.Height, r.Bounds, r.Sprite.Texture.HasPixels))
                .ToList();
        }

        var drawn = Sprites(isServer: false);
        var server = Sprites(isServer: true);
        // Assert.All passes on an empty list, so this makes sure there was something to check.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, s => Assert.True(s.pixels, $"{s.where} was not painted"));
        Assert.All(server, s => Assert.False(s.pixels, $"{s.where} was painted on the server"));
        // The sequences are compared in order, so both builds must also create their sprites in
        // the same order, with equal names, sizes and bounds.
        Assert.Equal(drawn.Select(s => (s.where, s.width, s.height, s.bounds)), server.Select(s => (s.where, s.width, s.height, s.bounds)));
    }

    private static List<Color> Thumb(Sprite sprite)
    {
        var t = sprite.Texture;
        var result = new List<Color>();
        for (int y = 0; y < 18; y++)
            for (int x = 0; x < 24; x++)
                result.Add(t.GetPixel(x * t.Width / 24 + t.Width / 48, y * t.Height / 18 + t.Height / 36));
        return result;
    }

    /// <summary>
    /// Averages the channel differences over all 432 samples, so 0 means equal thumbnails and 1
    /// means black against white.
    /// </summary>
    private static float Difference(List<Color> a, List<Color> b) =>
        a.Zip(b).Average(p => (MathF.Abs(p.First.R - p.Second.R) + MathF.Abs(p.First.G - p.Second.G) + MathF.Abs(p.First.B - p.Second.B)) / 3f);

    /// <summary>
    /// The standard deviation of brightness: a flat colour gives 0, and a picture half at 0.2 and
    /// half at 0.4 has mean 0.3 and spread 0.1.
    /// </summary>
    private static float Spread(List<Color> a)
    {
        float mean = a.Average(c => (c.R + c.G + c.B) / 3f);
        return MathF.Sqrt(a.Average(c => MathF.Pow((c.R + c.G + c.B) / 3f - mean, 2)));
    }
}

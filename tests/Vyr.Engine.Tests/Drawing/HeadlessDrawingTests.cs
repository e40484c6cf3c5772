/*
 * Covers the drawing code that works without a window: text measuring and wrapping, picture
 * decoding, generated textures and the headless renderer's clip stack. The text tests share one
 * FontSet taken from an ordinary App and compare it with known font advances or with a second
 * FontSet that keeps no font data. The picture tests read small fixture files, some of them cut
 * short or altered in memory, to see which bytes Texture.FromBytes accepts.
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.Drawing;

public class HeadlessDrawingTests
{
    /// <summary>
    /// Comes from an app that may draw, so its faces still hold their font data; the test of
    /// NeverDraws relies on that difference.
    /// </summary>
    private static readonly FontSet Fonts = new App().Renderer.Fonts;
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Drawing", "Fixtures", name);

    // Expected widths from DejaVu Sans advances (font units of 2048 per em): H 1540, e 1260, l 569, o 1253.
    [Theory]
    [InlineData("Hello", 20f, 50.70f)]
    [InlineData("Hello", 40f, 101.4f)]
    [InlineData("Hello\nlo", 20f, 50.70f)]
    [InlineData("ll", 100f, 55.57f)]
    public void TextIsMeasuredWithTheFontsAdvances(string text, float size, float width)
    {
        // Hello adds up to 5191 font units, and 5191 / 2048 * 20 = 50.69. With several lines the
        // widest one sets the width, so "Hello\nlo" measures as wide as "Hello".
        var measured = Fonts.Measure(text, size);
        Assert.InRange(measured.X, width * 0.99f, width * 1.01f);
        int lines = text.Split('\n').Length;
        // DejaVu Sans: ascender 1901, descender -483, no line gap.
        Assert.InRange(measured.Y, lines * size * 1.164f * 0.999f, lines * size * 1.164f * 1.001f);
    }

    [Fact]
    public void BoldIsWiderAndEmptyTextHasNoSize()
    {
        Assert.True(Fonts.Measure("Attack", 30, bold: true).X > Fonts.Measure("Attack", 30).X * 1.05f);
        Assert.Equal(Vector2.Zero, Fonts.Measure("", 30));
        // Unknown characters are measured as the "?" they are drawn as.
        Assert.Equal(Fonts.Measure("?", 30), Fonts.Measure("\u4E00", 30));
    }

    [Fact]
    public void AnAppThatNeverDrawsMeasuresTextTheSameWithoutKeepingTheFontData()
    {
        var metrics = new App { NeverDraws = true }.Renderer.Fonts;
        foreach (var bold in new[] { false, true })
        {
            // The last text holds a character the font lacks, so the fallback to "?" is compared
            // as well.
            foreach (var text in new[] { "Hello", "Attack\nLife", "\u4E00 ?" })
                Assert.Equal(Fonts.Measure(text, 30, bold), metrics.Measure(text, 30, bold));
            Assert.Equal(Fonts.Wrap("Marrow Witch of the Hollow Vale", 24, 120, bold), metrics.Wrap("Marrow Witch of the Hollow Vale", 24, 120, bold));
            Assert.Empty(metrics.Face(bold).Data);
            Assert.NotEmpty(Fonts.Face(bold).Data);
        }
    }

    // The line width allowed is the width of widthOf, so the table does not depend on exact advances.
    [Theory]
    [InlineData("one two three", "one two", new[] { "one two", "three" })]
    [InlineData("one two three", "one two thre", new[] { "one two", "three" })]
    [InlineData("one\ntwo three", "one two three", new[] { "one", "two three" })]
    [InlineData("abcdefghij", "abc", new[] { "abc", "def", "ghi", "j" })]
    [InlineData("Worker(Support)", "Worker(Sup", new[] { "Worker", "(Support)" })]
    [InlineData("", "abc", new[] { "" })]
    public void WrapBreaksAtWordsThenBeforeABracketOrInsideWordsThatCannotFit(string text, string widthOf, string[] expected)
    {
        // The small slack keeps rounding from pushing out a line that is exactly as wide as
        // widthOf.
        float max = Fonts.Measure(widthOf, 10).X + 0.01f;
        Assert.Equal(expected, Fonts.Wrap(text, 10, max));
    }

    [Theory]
    [InlineData("red-12x7.png", 12, 7, 1f, 0f, 0f)]
    [InlineData("blue-9x5.jpg", 9, 5, 0f, 0f, 1f)]
    public void PicturesAreDecodedWithoutAWindow(string file, int width, int height, float r, float g, float b)
    {
        var texture = Texture.FromBytes(File.ReadAllBytes(Fixture(file)), file);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The centre pixel is taken and 0.05 allowed per channel, since JPEG compression does not
        // keep colours exactly.
        var c = texture.GetPixel(width / 2, height / 2);
        Assert.InRange(c.R, r - 0.05f, r + 0.05f);
        Assert.InRange(c.G, g - 0.05f, g + 0.05f);
        Assert.InRange(c.B, b - 0.05f, b + 0.05f);
    }

    [Fact]
    public void BytesThatAreNoPictureAreRefused()
    {
        Assert.Throws<InvalidDataException>(() => Texture.FromBytes("<html>not found</html>"u8.ToArray(), "download"));
        // Twenty bytes keep the PNG signature and the header up to the width, but end before the
        // height.
        var truncated = File.ReadAllBytes(Fixture("red-12x7.png"))[..20];
        Assert.Throws<InvalidDataException>(() => Texture.FromBytes(truncated, "download"));
    }

    [Theory]
    [InlineData("red-12x7.png")]
    [InlineData("blue-9x5.jpg")]
    public void APictureDeclaringAHugeSizeIsRefusedBeforeItIsDecoded(string file)
    {
        var bytes = File.ReadAllBytes(Fixture(file));
        if (file.EndsWith(".png"))
        {
            // In a PNG the width is stored at byte 16 and the height at byte 20, both big-endian.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 40000);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 40000);
        }
        else
        {
            // Finds the JPEG frame header, marker FF C0 or FF C2, searching from byte 2 to skip
            // the start marker. After the marker come two length bytes and one precision byte, so
            // the height starts at offset 5 and the width at 7.
            int sof = Enumerable.Range(2, bytes.Length - 3).First(i => bytes[i] == 0xFF && bytes[i + 1] is 0xC0 or 0xC2);
            bytes[sof + 5] = 0x9C; bytes[sof + 6] = 0x40; // 40000 rows
            bytes[sof + 7] = 0x9C; bytes[sof + 8] = 0x40; // 40000 columns
        }
        var refused = Assert.Throws<InvalidDataException>(() => Texture.FromBytes(bytes, "download"));
        // The message is checked too, because damaged bytes raise the same exception type and
        // would otherwise pass for a size refusal.
        Assert.Contains("too large a picture (40000x40000", refused.Message);
    }

    [Fact]
    public void GeneratedPixelsKeepTheirPlaces()
    {
        var t = Texture.FromPixels(2, 2, new[] { Color.Red, Color.Green, Color.Blue, Color.White });
        // Pixels are listed row by row from the top, so (0, 1) is index 1 * 2 + 0 = 2, the blue
        // one. The number of colours must match width times height.
        Assert.Equal(Color.Blue, t.GetPixel(0, 1));
        Assert.Equal(Color.Green, t.GetPixel(1, 0));
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new[] { Color.Red }));
    }

    [Fact]
    public void HeadlessClipsNestAndMustBalance()
    {
        var r = new HeadlessRenderer(Fonts, 800, 600);
        Assert.Equal(new Rect(0, 0, 800, 600), r.Clip);
        r.PushClip(new Rect(100, 100, 400, 400));
        r.PushClip(new Rect(300, 0, 400, 200));
        // A pushed clip is cut to the one below it: x 100 to 500 meets 300 to 700, and y 100 to
        // 500 meets 0 to 200, leaving 300 to 500 by 100 to 200.
        Assert.Equal(new Rect(300, 100, 200, 100), r.Clip);
        r.PopClip();
        Assert.Equal(new Rect(100, 100, 400, 400), r.Clip);
        r.PopClip();
        // Both pushes are already undone; the surface's own clip cannot be popped.
        Assert.Throws<InvalidOperationException>(() => r.PopClip());
        Assert.Throws<InvalidOperationException>(() => r.SaveScreenshot("/tmp/x.png"));
    }
}

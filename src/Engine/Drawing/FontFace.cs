using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The metrics of one TrueType font, read from its tables (advances from hmtx through the Unicode cmap, vertical
/// metrics from hhea), so text is measured exactly and identically with and without a window.
/// Sizes are em sizes in pixels; the window renderer places every glyph by these advances, so what is drawn
/// is exactly as wide as what was measured.
/// </summary>
public sealed class FontFace
{
    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    private FontFace(string file, byte[] data, bool keepGlyphs)
    {
        File = file;
        Data = keepGlyphs ? data : Array.Empty<byte>();
        ReadVerticalMetrics(data, out int unitsPerEm, out int ascender, out int descender, out int lineGap);
        Ascent = ascender / (float)unitsPerEm;
        Descent = -descender / (float)unitsPerEm;
        LineHeight = (ascender - descender + lineGap) / (float)unitsPerEm;
        ReadAdvances(data, unitsPerEm);
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    /// <summary>Every codepoint the engine draws; others are shown as "?".</summary>
    public static IReadOnlyList<int> Codepoints => codepoints;

    public string File { get; }
    internal byte[] Data { get; }
    /// <summary>Height above the baseline, per em.</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline, per em (positive).</summary>
    public float Descent { get; }
    /// <summary>Distance between baselines of two lines, per em.</summary>
    public float LineHeight { get; }
    /// <summary>Ascent plus descent per em: the glyph loader's notion of a font's pixel height.</summary>
    internal float PixelHeightPerEm => Ascent + Descent;

    /// <param name="keepGlyphs">Whether the font's data stays for drawing its glyphs; without it only the metrics are kept.</param>
    public static FontFace Load(string file, bool keepGlyphs = true)
    {
        var data = System.IO.File.ReadAllBytes(file);
        try { return new FontFace(file, data, keepGlyphs); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"{file} is not a usable TrueType font: {e.Message}", e);
        }
    }

    /// <summary>The horizontal advance of a codepoint, per em.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;

    /// <summary>The codepoint actually drawn for a character (unknown ones become "?").</summary>
    public int Drawn(int codepoint) => advances.ContainsKey(codepoint) ? codepoint : '?';

    /// <summary>Width of one line (no line breaks) at an em size.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        float width = 0;
        foreach (var rune in line.EnumerateRunes()) width += Advance(rune.Value);
        return width * size;
    }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = Math.Max(widest, LineWidth(line, size));
            lines++;
        }
        return new Vector2(widest, lines * LineHeight * size);
    }

    private void ReadAdvances(byte[] data, int unitsPerEm)
    {
        var span = data.AsSpan();
        int hhea = Table(span, "hhea"), hmtx = Table(span, "hmtx"), cmap = Table(span, "cmap");
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(span.Slice(hhea + 34, 2));
        int map = UnicodeMap(span, cmap);
        foreach (int cp in codepoints)
        {
            int glyph = GlyphIndex(span, map, cp);
            if (glyph == 0) continue;
            int entry = Math.Min(glyph, metrics - 1);
            advances[cp] = BinaryPrimitives.ReadUInt16BigEndian(span.Slice(hmtx + entry * 4, 2)) / (float)unitsPerEm;
        }
        if (!advances.ContainsKey('?')) throw new InvalidDataException("the font has no glyphs for ASCII");
    }

    private static int Table(ReadOnlySpan<byte> font, string name)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4, 2));
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + i * 16, 16);
            if (Encoding.ASCII.GetString(entry[..4]) == name) return (int)BinaryPrimitives.ReadUInt32BigEndian(entry.Slice(8, 4));
        }
        throw new InvalidDataException($"the font has no {name} table");
    }

    // The Unicode BMP subtable (format 4) of the character map.
    private static int UnicodeMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(cmap + 2, 2));
        for (int i = 0; i < count; i++)
        {
            var rec = font.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec[..2]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec.Slice(2, 2));
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(4, 4));
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset, 2)) == 4) return offset;
        }
        throw new InvalidDataException("the font has no Unicode character map");
    }

    private static int GlyphIndex(ReadOnlySpan<byte> font, int map, int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(map + 6, 2)) / 2;
        int ends = map + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(ends + s * 2, 2));
            if (end < codepoint) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(starts + s * 2, 2));
            if (start > codepoint) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(font.Slice(deltas + s * 2, 2));
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(rangeAt, 2));
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(rangeAt + range + (codepoint - start) * 2, 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static void ReadVerticalMetrics(byte[] data, out int unitsPerEm, out int ascender, out int descender, out int lineGap)
    {
        var span = data.AsSpan();
        int head = Table(span, "head"), hhea = Table(span, "hhea");
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(span.Slice(head + 18, 2));
        ascender = BinaryPrimitives.ReadInt16BigEndian(span.Slice(hhea + 4, 2));
        descender = BinaryPrimitives.ReadInt16BigEndian(span.Slice(hhea + 6, 2));
        lineGap = BinaryPrimitives.ReadInt16BigEndian(span.Slice(hhea + 8, 2));
        if (unitsPerEm <= 0 || ascender - descender <= 0) throw new InvalidDataException("the font's vertical metrics are empty");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Typographic punctuation, the euro sign, arrows and a few symbols that game texts use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2713, 0x2717 });
        return list.ToArray();
    }
}

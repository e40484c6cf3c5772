using System.Collections.Concurrent;
using System.Numerics;
using System.Text;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The font all text is drawn with (DejaVu Sans, regular and bold, from Resources/Fonts): measuring and wrapping.
/// Font sizes are em sizes in pixels.
/// </summary>
public sealed class FontSet
{
    public const string RegularPath = "Fonts/DejaVuSans";
    public const string BoldPath = "Fonts/DejaVuSans-Bold";

    private static readonly ConcurrentDictionary<string, FontSet> loaded = new(StringComparer.Ordinal);

    private FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    /// <summary>The fonts under a resources folder, read once per process.</summary>
    public static FontSet For(Resources resources) => Load(resources, glyphs: true);

    /// <summary>The same fonts' metrics alone, for measuring text in an app that never draws it.</summary>
    public static FontSet MetricsFor(Resources resources) => Load(resources, glyphs: false);

    private static FontSet Load(Resources resources, bool glyphs) => loaded.GetOrAdd((glyphs ? "" : "metrics:") + Path.GetFullPath(resources.Root), _ =>
    {
        string Find(string path) => resources.Resolve(path, new[] { ".ttf" })
            ?? throw new FileNotFoundException($"The font {path}.ttf is missing from {resources.Root}.");
        return new FontSet(FontFace.Load(Find(RegularPath), glyphs), FontFace.Load(Find(BoldPath), glyphs));
    });

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Width of the widest line and height of all lines ("\n" breaks lines).</summary>
    public Vector2 Measure(string text, float size, bool bold = false) => Face(bold).Measure(text, size);

    /// <summary>
    /// Breaks text into lines no wider than maxWidth: at "\n", then between words, and inside a word only when
    /// the word alone is too wide.
    /// </summary>
    public List<string> Wrap(string text, float size, float maxWidth, bool bold = false)
    {
        var face = Face(bold);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.TrimEnd('\r').Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (face.LineWidth(candidate, size) <= maxWidth || (line.Length == 0 && word.Length == 0))
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0) { lines.Add(line.ToString()); line.Clear(); }
                // A word wider than the whole line is cut before an opening bracket in it, else where it overflows.
                var rest = word;
                while (rest.Length > 1 && face.LineWidth(rest, size) > maxWidth)
                {
                    int fit = 1;
                    while (fit < rest.Length && face.LineWidth(rest.AsSpan(0, fit + 1), size) <= maxWidth) fit++;
                    if (rest.LastIndexOf('(', fit) is > 0 and var bracket) fit = bracket;
                    if (char.IsHighSurrogate(rest[fit - 1]) && fit < rest.Length) fit++;
                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}

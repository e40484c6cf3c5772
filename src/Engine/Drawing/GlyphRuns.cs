namespace Vyr.Engine.Drawing;

/// <summary>
/// The glyph runs of the texts drawn lately. A label that keeps its text is laid out once, not every frame; a run
/// not drawn for a while is dropped, so texts that change (timers, tweened sizes) do not pile up.
/// </summary>
internal sealed class GlyphRuns
{
    private const int KeptFrames = 120;

    private readonly record struct Key(string Text, bool Bold, int Height);

    private readonly Dictionary<Key, GlyphRun> runs = new();
    private long frame;

    public GlyphRun For(string text, FontFace face, bool bold, TextAtlas atlas)
    {
        var key = new Key(text, bold, atlas.Height);
        if (!runs.TryGetValue(key, out var run))
        {
            run = GlyphRun.Lay(text, face, atlas);
            runs.Add(key, run);
        }
        run.LastDrawn = frame;
        return run;
    }

    /// <summary>Ends a frame; every so often drops the runs not drawn in the last while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeptFrames != 0) return;
        foreach (var (key, run) in runs)
            if (frame - run.LastDrawn > KeptFrames) runs.Remove(key);
    }
}

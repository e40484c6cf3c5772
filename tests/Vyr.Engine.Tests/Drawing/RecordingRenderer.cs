/*
 * Stands in for a real renderer in tests that check what is drawn and in which order. Drawing
 * calls append a short text to Calls, while quads and texts also keep their geometry in their own
 * lists. Size, fonts, measuring and clipping are passed to an inner HeadlessRenderer, so callers
 * get the same answers as from a headless app.
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.Drawing;

/// <summary>A renderer that remembers what it was asked to draw, in order, at a headless surface size.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Holds the clip stack as well, so pushes and pops must balance here just as they do there.
    /// </summary>
    private readonly HeadlessRenderer sizes;

    public RecordingRenderer(FontSet fonts, int width = 1920, int height = 1080) => sizes = new HeadlessRenderer(fonts, width, height);

    public List<string> Calls { get; } = new();
    public List<(Texture texture, Quad corners, Quad uvs)> Quads { get; } = new();
    public List<(string text, Vector2 at, float size, Vector2 origin, float rotation)> Texts { get; } = new();

    public int Width => sizes.Width;
    public int Height => sizes.Height;
    public FontSet Fonts => sizes.Fonts;
    public Rect Clip => sizes.Clip;

    /// <summary>
    /// The lists hold one frame only; copy them to compare frames. EndFrame leaves them alone, so
    /// they can be read once the step is over.
    /// </summary>
    public void BeginFrame(Color background) { Calls.Clear(); Quads.Clear(); Texts.Clear(); }
    public void EndFrame() { }
    public void FillRect(Rect rect, Color color) => Calls.Add("rect");
    public void DrawRectOutline(Rect rect, float thickness, Color color) => Calls.Add("outline");
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add("rounded");
    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) => Calls.Add("rounded outline");
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add("line");
    /// <summary>
    /// The prefix tells this call apart from DrawQuad, which records the bare texture name.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 pivot, float rotation, Color tint) => Calls.Add("texture:" + texture.Name);

    public void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint)
    {
        Calls.Add(texture.Name);
        // Colours are not kept, neither here nor in the other drawing calls, so tints cannot be
        // checked with this renderer.
        Quads.Add((texture, corners, uvs));
    }

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0)
    {
        Calls.Add("text:" + text);
        Texts.Add((text, position, size, origin, rotation));
    }

    public Vector2 MeasureText(string text, float size, bool bold = false) => sizes.MeasureText(text, size, bold);
    public void PushClip(Rect rect) => sizes.PushClip(rect);
    public void PopClip() => sizes.PopClip();
    /// <summary>
    /// Nothing was rasterised, so the headless renderer answers this with an
    /// InvalidOperationException.
    /// </summary>
    public void SaveScreenshot(string path) => sizes.SaveScreenshot(path);
}

/*
 * Stands in for a real surface in tests that check what a canvas draws. Shape, texture and text
 * calls are added to Calls and go no further, while frames, clipping, size, fonts and text
 * measuring are passed to an inner HeadlessRenderer. A test calls BeginFrame, lets a layer draw,
 * then reads Calls before the next BeginFrame empties it.
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.UI;

/// <summary>A surface that writes down what is drawn, with the clip in force at each call.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Keeps the clip stack, so PushClip and PopClip must go through to it for the recorded clips
    /// to be right.
    /// </summary>
    private readonly HeadlessRenderer inner;
    /// <summary>
    /// In drawing order; the text before the rectangle names the kind of call, followed by the
    /// texture name or the text where there is one.
    /// </summary>
    public readonly List<(string what, Rect bounds, Color color, Rect clip)> Calls = new();

    public RecordingRenderer(FontSet fonts, int width = 1920, int height = 1080) => inner = new HeadlessRenderer(fonts, width, height);

    public int Width => inner.Width;
    public int Height => inner.Height;
    public FontSet Fonts => inner.Fonts;
    public Rect Clip => inner.Clip;

    public void BeginFrame(Color background) { Calls.Clear(); inner.BeginFrame(background); }
    public void EndFrame() => inner.EndFrame();
    public void FillRect(Rect rect, Color color) => Calls.Add(("rect", rect, color, Clip));
    public void DrawRectOutline(Rect rect, float thickness, Color color) => Calls.Add(("outline", rect, color, Clip));
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add(("rounded", rect, color, Clip));
    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) => Calls.Add(("rounded outline", rect, color, Clip));
    /// <summary>
    /// The square around the circle: centre (50, 50) with radius 10 gives (40, 40, 20, 20).
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color, Clip));
    /// <summary>
    /// Min and max make the bounds the same whichever end comes first; the line's width is left
    /// out, so a level line has height 0.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add(("line", Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color, Clip));
    /// <summary>
    /// Records the destination as passed in, without applying pivot or rotation.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 pivot, float rotation, Color tint) => Calls.Add(("texture " + texture.Name, dest, tint, Clip));
    public void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint) => Calls.Add(("quad " + texture.Name, corners.Bounds, tint, Clip));
    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0f)
    {
        // The size comes from measuring; origin and rotation do not affect the recorded bounds.
        var m = inner.MeasureText(text, size, bold);
        Calls.Add(("text " + text, new Rect(position.X, position.Y, m.X, m.Y), color, Clip));
    }
    public Vector2 MeasureText(string text, float size, bool bold = false) => inner.MeasureText(text, size, bold);
    public void PushClip(Rect rect) => inner.PushClip(rect);
    public void PopClip() => inner.PopClip();
    public void SaveScreenshot(string path) => inner.SaveScreenshot(path);
}

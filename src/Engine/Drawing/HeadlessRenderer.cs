using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The renderer without a window: draws nothing, but has a surface size, measures text with the real font and keeps
/// clips, so layout and the sizes game rules read are the same as in the window.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly ClipStack clips = new();

    public HeadlessRenderer(FontSet fonts, int width = 1920, int height = 1080)
    {
        Fonts = fonts;
        Resize(width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public FontSet Fonts { get; }
    public Rect Clip => clips.Current(Width, Height);

    /// <summary>Changes the surface size (tests of layout at other window sizes).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The surface needs a positive size.");
        Width = width;
        Height = height;
    }

    public void BeginFrame(Color background) => clips.Reset();
    public void EndFrame() => clips.Reset();

    public void FillRect(Rect rect, Color color) { }
    public void DrawRectOutline(Rect rect, float thickness, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 pivot, float rotation, Color tint) { }
    public void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint) { }
    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0f) { }

    public Vector2 MeasureText(string text, float size, bool bold = false) => Fonts.Measure(text, size, bold);

    public void PushClip(Rect rect) => clips.Push(rect, Width, Height);
    public void PopClip() => clips.Pop();

    public void SaveScreenshot(string path) =>
        throw new InvalidOperationException("The headless renderer has no pixels; screenshots need the window host.");
}

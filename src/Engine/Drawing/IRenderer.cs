using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Everything the engine draws goes through here. Coordinates are surface pixels with the origin at the top-left and
/// Y downwards; rotations are degrees clockwise on the surface. Calls draw in the order they are made, so the caller
/// decides what is on top. Text sizes are em sizes in pixels.
/// </summary>
public interface IRenderer
{
    /// <summary>Width of the drawing surface in pixels.</summary>
    int Width { get; }
    /// <summary>Height of the drawing surface in pixels.</summary>
    int Height { get; }
    /// <summary>The font every text is measured and drawn with.</summary>
    FontSet Fonts { get; }

    /// <summary>Starts a frame cleared to the background. Hosts and the draw system call this, controls never do.</summary>
    void BeginFrame(Color background);
    void EndFrame();

    void FillRect(Rect rect, Color color);
    void DrawRectOutline(Rect rect, float thickness, Color color);
    /// <summary>Corners rounded by the radius in pixels (clamped to half the shorter side).</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);
    void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>
    /// Draws the source rectangle of a texture (texture pixels, top-left origin; a negative width or height flips it)
    /// into dest, turned by rotation about the point of dest at pivot (0..1 of its size from its top-left).
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 pivot, float rotation, Color tint);

    /// <summary>Draws a texture onto any four corners with the given texture coordinates (0..1, beyond 1 when it repeats).</summary>
    void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint);

    /// <summary>
    /// Draws text whose top-left is at position; with an origin (text pixels from its top-left) that point is placed
    /// at position instead and the text turns about it. "\n" starts a new line.
    /// </summary>
    void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0f);

    /// <summary>Width of the widest line and height of all lines, exactly as <see cref="DrawText"/> lays them out.</summary>
    Vector2 MeasureText(string text, float size, bool bold = false);

    /// <summary>Clips drawing to a rectangle (within any clip already pushed) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
    /// <summary>The rectangle drawing is clipped to now: the whole surface when nothing is pushed.</summary>
    Rect Clip { get; }

    /// <summary>Writes the frame as it now stands (or the frame so far, inside one) to a PNG file.</summary>
    void SaveScreenshot(string path);
}

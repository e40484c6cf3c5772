using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>A texture (white when none) stretched over the control's rectangle (downloaded pictures, generated images).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v downwards).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(IRenderer renderer, in CanvasItem item, Color color)
    {
        // Like an empty image, a missing picture shows as a plain tinted rectangle.
        var texture = Texture is { IsDisposed: false } t ? t : Texture.White;
        renderer.DrawQuad(texture, item.ScreenQuad(item.LocalRect), Quad.FromRect(UvRect), color);
    }
}

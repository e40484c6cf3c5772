using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>
/// A sprite drawn over the control's rectangle, tinted by its colour; a plain rectangle of the colour when it has
/// no sprite. With <see cref="PreserveAspect"/> the sprite keeps its proportions, as large as fits and centred.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the control's rectangle (its own space) the picture covers.</summary>
    public Rect PictureRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is not { } s || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = s.Rect.Width / s.Rect.Height;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        var c = rect.Center;
        return new Rect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
    }

    internal override void Draw(IRenderer renderer, in CanvasItem item, Color color)
    {
        if (Sprite is not { } s)
            renderer.DrawQuad(Texture.White, item.ScreenQuad(item.LocalRect), Quad.FullUv, color);
        else if (!s.Texture.IsDisposed)
            renderer.DrawQuad(s.Texture, item.ScreenQuad(PictureRect(item.LocalRect)), s.Uvs, color);
    }
}

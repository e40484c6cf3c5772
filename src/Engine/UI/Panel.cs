using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>A rectangle of solid colour: backgrounds, dimmers, frames of popups.</summary>
public sealed class Panel : Graphic
{
    internal override void Draw(IRenderer renderer, in CanvasItem item, Color color) =>
        renderer.DrawQuad(Texture.White, item.ScreenQuad(item.LocalRect), Quad.FullUv, color);
}

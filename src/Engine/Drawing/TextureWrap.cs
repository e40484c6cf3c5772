namespace Vyr.Engine.Drawing;

/// <summary>What a texture shows outside 0..1: its edge pixels, or itself again (tiled lines).</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}

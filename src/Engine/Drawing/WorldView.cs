using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>The main camera's view of the world onto the renderer's surface, for one frame at a time.</summary>
internal sealed class WorldView
{
    public WorldView(Camera camera, IRenderer renderer) => Show(camera, renderer);

    public Camera Camera { get; private set; } = null!;
    public IRenderer Renderer { get; private set; } = null!;
    public float PixelsPerUnit { get; private set; }

    /// <summary>Looks through a camera onto a renderer for the frame about to be drawn.</summary>
    public WorldView Show(Camera camera, IRenderer renderer)
    {
        Camera = camera;
        Renderer = renderer;
        PixelsPerUnit = camera.PixelsPerUnit;
        return this;
    }

    public Vector2 ToSurface(Vector3 world) => Camera.ScreenToSurface(Camera.WorldToScreenPoint(world));

    /// <summary>A world rotation (degrees counter-clockwise) as a surface rotation (degrees clockwise).</summary>
    public float SurfaceRotation(float worldRotation) => Camera.SceneObject.Rotation - worldRotation;
}

using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>The main camera's view of the world onto the renderer's surface, for one frame.</summary>
internal sealed class WorldView
{
    public WorldView(Camera camera, IRenderer renderer)
    {
        Camera = camera;
        Renderer = renderer;
        PixelsPerUnit = camera.PixelsPerUnit;
    }

    public Camera Camera { get; }
    public IRenderer Renderer { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToSurface(Vector3 world) => Camera.ScreenToSurface(Camera.WorldToScreenPoint(world));

    /// <summary>A world rotation (degrees counter-clockwise) as a surface rotation (degrees clockwise).</summary>
    public float SurfaceRotation(float worldRotation) => Camera.SceneObject.Rotation - worldRotation;
}

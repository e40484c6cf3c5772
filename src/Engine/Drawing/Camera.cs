using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// An orthographic camera looking along +z from its object. Screen points are pixels from the bottom-left of the
/// surface, viewport points 0..1 from the bottom-left; the z of a screen or viewport point is the distance from the
/// camera. The main camera is the enabled one tagged "MainCamera", else the first enabled one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>The main camera of the running app, or null.</summary>
    public static Camera? Main => App.Current.MainCamera;

    public int PixelWidth => App.Renderer.Width;
    public int PixelHeight => App.Renderer.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;
    /// <summary>Surface pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = ToCameraSpace(world);
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        return new Vector3(local.X / (2 * halfW) + 0.5f, local.Y / (2 * halfH) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2 * halfW, (viewport.Y - 0.5f) * 2 * halfH, viewport.Z);
        return FromCameraSpace(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>A screen point (bottom-left origin) as a surface point of the renderer (top-left origin).</summary>
    public Vector2 ScreenToSurface(Vector3 screen) => new(screen.X, PixelHeight - screen.Y);

    private Vector3 ToCameraSpace(Vector3 world)
    {
        var d = world - SceneObject.Position;
        float r = -SceneObject.Rotation * MathF.PI / 180f;
        return new Vector3(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r), d.Z);
    }

    private Vector3 FromCameraSpace(Vector3 local)
    {
        float r = SceneObject.Rotation * MathF.PI / 180f;
        var turned = new Vector3(local.X * MathF.Cos(r) - local.Y * MathF.Sin(r), local.X * MathF.Sin(r) + local.Y * MathF.Cos(r), local.Z);
        return SceneObject.Position + turned;
    }

    protected override void OnEnable() => App.World.AddCamera(this);
    protected override void OnDisable() => App.World.RemoveCamera(this);
}

using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// An orthographic camera looking along +z from its object. Screen points are pixels from the bottom-left of the
/// surface, viewport points 0..1 from the bottom-left; the z of a screen or viewport point is the distance from the
/// camera. The view keeps the reference aspect (16:9) at any window size: it is letterboxed into the largest such
/// rectangle of the surface, so whatever is laid out for the reference view is whole in every window.
/// The main camera is the enabled one tagged "MainCamera", else the first enabled one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>The main camera of the running app, or null.</summary>
    public static Camera? Main => App.Current.MainCamera;

    /// <summary>The width and height the view is kept in proportion to.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>The part of the surface the camera draws into, in screen pixels (bottom-left origin).</summary>
    public Rect Viewport => Letterbox.Fit(App.Renderer.Width, App.Renderer.Height, ReferenceResolution);

    public int PixelWidth => (int)MathF.Round(Viewport.Width);
    public int PixelHeight => (int)MathF.Round(Viewport.Height);
    public float Aspect => ReferenceResolution.X / ReferenceResolution.Y;
    /// <summary>Surface pixels per world unit.</summary>
    public float PixelsPerUnit => Viewport.Height / (2f * OrthographicSize);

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

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var v = Viewport;
        return new((screen.X - v.X) / v.Width, (screen.Y - v.Y) / v.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var v = Viewport;
        return new(v.X + viewport.X * v.Width, v.Y + viewport.Y * v.Height, viewport.Z);
    }

    /// <summary>A screen point (bottom-left origin) as a surface point of the renderer (top-left origin).</summary>
    public Vector2 ScreenToSurface(Vector3 screen) => new(screen.X, App.Renderer.Height - screen.Y);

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

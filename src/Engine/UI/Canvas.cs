using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of controls laid out in canvas units at a reference resolution
/// (1920x1080) and scaled to the window. Canvas units have their origin at the canvas centre and y upwards, so
/// an anchor of (0, 0) is the bottom-left corner. Children draw in sibling order, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour, IScreenLayer
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    // The items of the frame being drawn, and those the pointer is looked for among with the objects it reaches,
    // kept so drawing and pointing make no garbage.
    private readonly List<CanvasItem> drawn = new();
    private readonly List<CanvasItem> pointed = new();
    private readonly List<SceneObject> receivers = new();

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public CanvasScaling Scaling { get; set; } = CanvasScaling.Letterbox;
    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Surface pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            float w = screen.X / ReferenceResolution.X, h = screen.Y / ReferenceResolution.Y;
            float s = Scaling switch
            {
                CanvasScaling.MatchWidth => w,
                CanvasScaling.MatchHeight => h,
                _ => Letterbox.Scale(screen.X, screen.Y, ReferenceResolution),
            };
            return s > 0 ? s : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units: the reference when letterboxed, else the window divided by the scale factor.</summary>
    public Vector2 Size => Scaling == CanvasScaling.Letterbox ? ReferenceResolution : ScreenSize / ScaleFactor;

    /// <summary>The canvas rectangle in canvas units (origin at the centre, y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
    }

    private Vector2 ScreenSize => new(App.Renderer.Width, App.Renderer.Height);

    /// <summary>Maps canvas units (centre origin, y up) to the renderer's surface pixels (top-left origin, y down).</summary>
    public Matrix3x2 CanvasToSurface
    {
        get
        {
            float s = ScaleFactor;
            var screen = ScreenSize;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screen.X / 2f, screen.Y / 2f);
        }
    }

    /// <summary>Maps canvas units to screen pixels (bottom-left origin, y up), the pointer's and camera's convention.</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = ScaleFactor;
            var screen = ScreenSize;
            return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screen.X / 2f, screen.Y / 2f);
        }
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreen);

    public Vector2 ToCanvas(Vector2 screenPoint)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    /// <summary>A screen point (bottom-left origin) as a point of the renderer's surface (top-left origin).</summary>
    public Vector2 ScreenToSurface(Vector2 screenPoint) => new(screenPoint.X, App.Renderer.Height - screenPoint.Y);

    protected override void OnEnable()
    {
        App.ScreenLayers.Add(this);
        App.Canvases.Add(this);
    }

    protected override void OnDisable()
    {
        App.ScreenLayers.Remove(this);
        App.Canvases.Remove(this);
    }

    /// <summary>The canvas rectangle on the renderer's surface.</summary>
    public Rect SurfaceRect
    {
        get
        {
            var r = LocalRect;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMax), CanvasToSurface);
            return new Rect(a.X, a.Y, r.Width * ScaleFactor, r.Height * ScaleFactor);
        }
    }

    void IScreenLayer.Draw(IRenderer renderer)
    {
        // Nothing slides into the bars around a letterboxed canvas.
        bool clips = Scaling == CanvasScaling.Letterbox;
        if (clips) renderer.PushClip(SurfaceRect);
        try { CanvasWalk.Draw(this, renderer, drawn); }
        finally { if (clips) renderer.PopClip(); }
    }

    internal PointerHit? Raycast(Vector2 screenPoint)
    {
        var surface = ScreenToSurface(screenPoint);
        if (Scaling == CanvasScaling.Letterbox && !SurfaceRect.Contains(surface)) return null;
        return CanvasWalk.Raycast(this, surface, pointed, receivers);
    }
}

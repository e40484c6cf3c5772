using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>
/// Places a control inside its parent's rectangle, in canvas units with y up. The anchors (0..1 of the parent,
/// min and max) give the part of the parent the control follows, the pivot (0..1 of the control) is the point
/// that the anchored position places relative to the anchors, and the size delta is what the control adds to the
/// anchored span. The object's local position is kept equal to the pivot's place relative to the parent's pivot,
/// so moving the object (or tweening it) moves the control, and its scale and rotation turn it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;
    private Vector2? written;

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Apply(); } }

    /// <summary>The pivot's offset from the anchor point (the anchors' span interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { anchoredPosition = value; Apply(); }
    }

    /// <summary>The control's size in canvas units; setting it changes the size delta under the current anchors.</summary>
    public Vector2 Size
    {
        get => SizeIn(ParentRect());
        set => SizeDelta = value - (anchorMax - anchorMin) * ParentRect().Size;
    }

    /// <summary>The control's rectangle in its own space: the pivot is at the origin.</summary>
    public Rect LocalRect => LocalRectIn(ParentRect());

    /// <summary>The bounds of the control on the canvas, in canvas units (centre origin, y up), after every scale.</summary>
    public Rect CanvasRect => Bounds(ToCanvas(), LocalRect);

    /// <summary>The bounds of the control in screen pixels (bottom-left origin, y up: the pointer's convention).</summary>
    public Rect ScreenRect => Canvas is { } c ? Bounds(ToCanvas() * c.CanvasToScreen, LocalRect) : CanvasRect;

    /// <summary>The bounds of the control on the renderer's surface (top-left origin, y down).</summary>
    public Rect SurfaceRect => Canvas is { } c ? Bounds(ToCanvas() * c.CanvasToSurface, LocalRect) : CanvasRect;

    /// <summary>The canvas this control is on, or null when it is not under one.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Fills the parent: anchors at its corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a size and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        Apply();
    }

    /// <summary>Whether a screen point (bottom-left origin) falls on the control.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (Canvas is not { } c || !Matrix3x2.Invert(ToCanvas() * c.CanvasToScreen, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    internal override void OnAttached() => Apply();

    // ---- layout ----

    /// <summary>The parent's rectangle in the parent's own space, which is the space this control is placed in.</summary>
    internal Rect ParentRect()
    {
        var parent = SceneObject.Parent;
        if (parent == null) return default;
        if (parent.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect;
        return parent.GetComponent<RectTransform>() is { } prt ? prt.LocalRect : default;
    }

    internal Vector2 SizeIn(Rect parentRect) => (anchorMax - anchorMin) * parentRect.Size + sizeDelta;

    internal Rect LocalRectIn(Rect parentRect)
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect;
        var size = SizeIn(parentRect);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorPoint(Rect parentRect) =>
        parentRect.Position + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    /// <summary>Takes a move of the object made from outside (a tween, a position set) as a new anchored position.</summary>
    private void Sync() => Sync(ParentRect());

    internal void Sync(Rect parentRect)
    {
        var local = SceneObject.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (written is { } w && now != w) anchoredPosition = now - AnchorPoint(parentRect);
    }

    private void Apply() => Apply(ParentRect());

    /// <summary>Brings the object's local position in line with the layout (after a resize of the parent, say).</summary>
    internal void Layout(Rect parentRect)
    {
        Sync(parentRect);
        Apply(parentRect);
    }

    private void Apply(Rect parentRect)
    {
        if (SceneObject.GetComponent<Canvas>() != null) return;
        var p = AnchorPoint(parentRect) + anchoredPosition;
        written = p;
        SceneObject.LocalPosition = new Vector3(p, SceneObject.LocalPosition.Z);
    }

    /// <summary>This control's own space to canvas units: its and its parents' local transforms up to the canvas.</summary>
    internal Matrix3x2 ToCanvas()
    {
        var m = Matrix3x2.Identity;
        for (var o = SceneObject; o != null && o.GetComponent<Canvas>() == null; o = o.Parent)
        {
            if (o.GetComponent<RectTransform>() is { } rt) rt.Layout(rt.ParentRect());
            m *= LocalMatrix(o);
        }
        return m;
    }

    internal static Matrix3x2 LocalMatrix(SceneObject o) =>
        Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
        * Matrix3x2.CreateRotation(o.LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);

    internal static Rect Bounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

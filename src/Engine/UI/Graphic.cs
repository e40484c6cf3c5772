using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

/// <summary>
/// A control that draws something in its rectangle on a canvas: a tint colour (with alpha) and whether it stops the
/// pointer. The drawn colour is the colour times the tint of a selectable driving it, with the alpha of the
/// canvas groups above multiplied in.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer stops at this control (and its events go to it and its parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The selectable whose state tints this graphic (a button's background).</summary>
    internal Selectable? TintSource { get; set; }

    internal Color DrawnColor(float groupAlpha)
    {
        var source = TintSource ?? (GetComponent<Selectable>() is { } own && own.TargetGraphic == this ? own : null);
        var c = source != null ? Color * source.CurrentTint : Color;
        return c.WithAlpha(c.A * groupAlpha);
    }

    internal abstract void Draw(IRenderer renderer, in CanvasItem item, Color color);

    internal override void OnAttached()
    {
        base.OnAttached();
        _ = RectTransform;
    }
}

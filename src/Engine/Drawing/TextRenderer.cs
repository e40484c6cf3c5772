using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Text in the world: its em size is in world units (scaled with its object), its anchor point sits at the object's
/// position, and with a wrap width (world units) long lines break between words.
/// </summary>
public sealed class TextRenderer : WorldRenderer, IHasColor
{
    private string text = "";
    private float fontSize = 0.5f;
    private float wrapWidth;
    private bool bold;
    private List<string>? lines;

    public string Text { get => text; set { if (text != value) { text = value ?? ""; lines = null; } } }
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; lines = null; } } }
    /// <summary>Width at which lines wrap, in world units; 0 keeps every line whole.</summary>
    public float WrapWidth { get => wrapWidth; set { if (wrapWidth != value) { wrapWidth = value; lines = null; } } }
    public bool Bold { get => bold; set { if (bold != value) { bold = value; lines = null; } } }
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The lines as drawn, after wrapping.</summary>
    public IReadOnlyList<string> Lines => lines ??= WrapWidth > 0
        ? App.Renderer.Fonts.Wrap(text, fontSize, wrapWidth, bold)
        : text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

    /// <summary>Size of the text block in the object's own units.</summary>
    public Vector2 LocalSize => text.Length == 0 ? Vector2.Zero : TextLayout.Measure(App.Renderer.Fonts, Lines, fontSize, bold);

    public override Bounds Bounds
    {
        get
        {
            var size = LocalSize;
            float left = -TextLayout.Horizontal(Anchor) * size.X, top = TextLayout.Vertical(Anchor) * size.Y;
            var m = SceneObject.WorldMatrix;
            Span<Vector3> corners = stackalloc Vector3[4];
            corners[0] = Vector3.Transform(new Vector3(left, top, 0), m);
            corners[1] = Vector3.Transform(new Vector3(left + size.X, top, 0), m);
            corners[2] = Vector3.Transform(new Vector3(left + size.X, top - size.Y, 0), m);
            corners[3] = Vector3.Transform(new Vector3(left, top - size.Y, 0), m);
            return Bounds.Around(corners);
        }
    }

    internal override void Draw(WorldView view)
    {
        if (text.Length == 0 || Color.A <= 0) return;
        float pixels = fontSize * Math.Abs(SceneObject.LossyScale.Y) * view.PixelsPerUnit;
        if (pixels < 1f) return;
        TextLayout.Draw(view.Renderer, Lines, view.ToSurface(SceneObject.Position), Anchor, pixels, Color, bold, view.SurfaceRotation(SceneObject.Rotation));
    }
}

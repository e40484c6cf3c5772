using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Shell;

/// <summary>The game's screen look: its colours and the framed boxes, labels and buttons its templates are built from.</summary>
internal static class VyrUiKit
{
    public static readonly Color Gold = Color.FromHex("#C9A55A");
    public static readonly Color Night = Color.FromHex("#141A26");
    public static readonly Color Dusk = Color.FromHex("#222B3D");
    public static readonly Color Parchment = Color.FromHex("#EDE6D6");
    public static readonly Color Ink = Color.FromHex("#1A1408");
    public static readonly Color Slate = Color.FromHex("#4E586C");
    public static readonly Color Ember = Color.FromHex("#E0703A");

    public static SceneObject Child(SceneObject parent, string name) => new(parent.App, name, parent);

    /// <summary>A solid rectangle at an anchor of its parent.</summary>
    public static Panel Box(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var panel = Child(parent, name).AddComponent(new Panel { Color = color });
        panel.RectTransform.Place(anchor, size, offset, pivot);
        return panel;
    }

    /// <summary>A dark box inside a thin gold frame; returns the frame (the outer object) and the inner box.</summary>
    public static (SceneObject frame, SceneObject inner) Framed(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var frame = Box(parent, name, Gold, anchor, size, offset, pivot).SceneObject;
        var inner = Box(frame, "Inner", Night, new Vector2(0.5f, 0.5f), size - new Vector2(8, 8)).SceneObject;
        return (frame, inner);
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Child(parent, name).AddComponent(new Label { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold });
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A button with a coloured face and a caption, placed at an anchor of its parent.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color face, Color captionColor, Vector2 anchor, Vector2 size, Vector2 offset = default, float fontSize = 40)
    {
        var background = Box(parent, name, face, anchor, size, offset);
        var button = background.SceneObject.AddComponent(new Button { TargetGraphic = background });
        Text(background.SceneObject, "Text", caption, fontSize, captionColor, bold: true);
        return button;
    }
}

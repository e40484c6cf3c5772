using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.UI;

internal enum CanvasItemKind { Graphic, Caret, PushClip, PopClip }

/// <summary>
/// One step of drawing a canvas, with everything inherited from above worked out. "Screen" here is the
/// renderer's surface (top-left origin), which is what drawing and clipping use.
/// </summary>
internal readonly record struct CanvasItem(
    CanvasItemKind Kind,
    SceneObject Object,
    Component? Control,
    Matrix3x2 ToScreen,
    Rect LocalRect,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    Rect? Clip)
{
    /// <summary>Surface pixels per unit of the control's own space.</summary>
    public float Scale => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    /// <summary>Degrees clockwise on the surface.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * 180f / MathF.PI;

    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);

    public Quad ScreenQuad(Rect local) => new(
        ToScreenPoint(new Vector2(local.XMin, local.YMax)),
        ToScreenPoint(new Vector2(local.XMax, local.YMax)),
        ToScreenPoint(new Vector2(local.XMax, local.YMin)),
        ToScreenPoint(new Vector2(local.XMin, local.YMin)));

    public Rect ScreenBounds(Rect local) => ScreenQuad(local).Bounds;

    public bool Contains(Vector2 screenPoint)
    {
        if (Clip is { } clip && !clip.Contains(screenPoint)) return false;
        if (!Matrix3x2.Invert(ToScreen, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}

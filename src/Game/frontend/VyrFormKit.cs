using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Shell;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Frontend;

/// <summary>The pieces the home and lobby screens are built from: the screen backdrop, popup windows and text fields.</summary>
internal static class VyrFormKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(360, 100);

    /// <summary>A screen canvas with its backdrop (night sky, a dusk band through the middle, thin gold rules) and its title, if any.</summary>
    public static SceneObject Screen(App app, string name, string title)
    {
        var root = new SceneObject(app, name);
        root.AddComponent(new Canvas { SortOrder = 0 });
        Box(root, "Backdrop", Night, Centre, new Vector2(4000, 4000));
        Box(root, "Band", Dusk, Centre, new Vector2(4000, 560), new Vector2(0, -70));
        Box(root, "RuleTop", Gold.WithAlpha(0.7f), Centre, new Vector2(4000, 4), new Vector2(0, 210));
        Box(root, "RuleBottom", Gold.WithAlpha(0.7f), Centre, new Vector2(4000, 4), new Vector2(0, -350));
        if (title.Length == 0) return root;
        var heading = Text(root, "Title", title, 120, Gold, bold: true);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1200, 170), new Vector2(0, -24), new Vector2(0.5f, 1f));
        return root;
    }

    /// <summary>
    /// A popup window centred on the canvas over a dimmer that keeps the screen behind from taking clicks, with its
    /// title at the top; returns the popup's object and the window's inner box.
    /// </summary>
    public static (SceneObject popup, SceneObject inner) Window(SceneObject canvas, string name, Vector2 size, string title)
    {
        var obj = Child(canvas, name);
        obj.AddComponent<RectTransform>().Place(Centre, size);
        Box(obj, "Dimmer", new Color(0, 0, 0, 0.6f), Centre, new Vector2(4000, 4000));
        Box(obj, "Shadow", new Color(0, 0, 0, 0.45f), Centre, size, new Vector2(12, -16));
        var (_, inner) = Framed(obj, "Frame", Centre, size);
        if (title.Length > 0)
        {
            var heading = Text(inner, "Title", title, 64, Gold, bold: true);
            heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 80, 100), new Vector2(0, -36), new Vector2(0.5f, 1f));
        }
        return (obj, inner);
    }

    /// <summary>The popup kind of every window: a scale from the centre that lands with a slight overshoot.</summary>
    public static T Popup<T>(SceneObject obj, T popup) where T : UIPopupScaleUpDown
    {
        popup.m_AC_Show = new AnimationCurve(new Keyframe(0, 0, 0, 2.4f), new Keyframe(0.75f, 1.05f), new Keyframe(1, 1));
        popup.m_AC_Hide = AnimationCurve.EaseInOut(0, 1, 1, 0);
        obj.AddComponent(popup);
        popup.m_CG = obj.AddComponent<CanvasGroup>();
        return popup;
    }

    /// <summary>Lets the keyboard drive a window: Tab through its fields, Enter on its main button, Escape on its way back.</summary>
    public static void Keys(SceneObject popup, Button? submit, Button? cancel = null) =>
        popup.AddComponent(new Form { SubmitButton = submit, CancelButton = cancel });

    /// <summary>A captioned one-line text field, its top edge at <paramref name="top"/> below the window's top.</summary>
    public static InputField Field(SceneObject inner, string name, string caption, string placeholder, float top, bool password = false)
    {
        var width = 680f;
        var label = Text(inner, name + "Caption", caption, 34, Parchment, TextAlignment.Left);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(width, 46), new Vector2(0, -top), new Vector2(0.5f, 1f));
        var back = Box(inner, name, Parchment, new Vector2(0.5f, 1f), new Vector2(width, 84), new Vector2(0, -top - 52), new Vector2(0.5f, 1f));
        var field = back.SceneObject.AddComponent(new InputField { TargetGraphic = back, IsPassword = password });
        var shown = Text(back.SceneObject, "Text", "", 40, Ink, TextAlignment.Left);
        shown.RectTransform.SizeDelta = new Vector2(-36, 0);
        // A long entry stays inside its field.
        shown.ClipOverflow = true;
        var hint = Text(back.SceneObject, "Placeholder", placeholder, 40, Slate, TextAlignment.Left);
        hint.RectTransform.SizeDelta = new Vector2(-36, 0);
        field.TextComponent = shown;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A button along the window's bottom edge, <paramref name="x"/> from its centre.</summary>
    public static Button BottomButton(SceneObject inner, string name, string caption, bool primary, float x, float y = 56) =>
        Button(inner, name, caption, primary ? Gold : Slate, primary ? Ink : Parchment, new Vector2(0.5f, 0f), ButtonSize, new Vector2(x, y));
}

using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// Walks a canvas in drawing order (parents before children, siblings in order), laying controls out and
/// carrying down group alpha, interactability, pointer blocking and the clips of scroll lists.
/// </summary>
internal static class CanvasWalk
{
    /// <summary>Fills a list with the canvas's items (cleared first), so a frame can reuse one list.</summary>
    public static List<CanvasItem> Collect(Canvas canvas, List<CanvasItem> items)
    {
        items.Clear();
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy) return items;
        Visit(canvas, root, canvas.LocalRect, canvas.CanvasToSurface, 1f, true, true, null, items);
        return items;
    }

    private static void Visit(Canvas canvas, SceneObject o, Rect parentRect, Matrix3x2 parentToScreen,
        float alpha, bool interactable, bool blocks, Rect? clip, List<CanvasItem> items)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool isRoot = o == canvas.SceneObject;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }) return; // drawn as a canvas of its own

        Rect local;
        Matrix3x2 toScreen;
        if (isRoot)
        {
            local = parentRect;
            toScreen = parentToScreen;
        }
        else
        {
            var rt = o.GetComponent<RectTransform>();
            rt?.Layout(parentRect);
            local = rt?.LocalRectIn(parentRect) ?? parentRect;
            toScreen = RectTransform.LocalMatrix(o) * parentToScreen;
        }

        // Index loops: the walk runs every frame and must make no garbage.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { removed: false, Enabled: true } g) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            items.Add(new CanvasItem(CanvasItemKind.Graphic, o, g, toScreen, local, alpha, interactable, blocks, clip));
            if (g is Label { CaretOwner: { } field } && field.IsFocused)
                items.Add(new CanvasItem(CanvasItemKind.Caret, o, field, toScreen, local, alpha, interactable, blocks, clip));
        }

        bool clips = o.GetComponent<ScrollList>() is { Enabled: true };
        if (clips)
        {
            var bounds = new CanvasItem(CanvasItemKind.PushClip, o, null, toScreen, local, alpha, interactable, blocks, clip).ScreenBounds(local);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            items.Add(new CanvasItem(CanvasItemKind.PushClip, o, null, toScreen, local, alpha, interactable, blocks, clip));
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(canvas, children[i], local, toScreen, alpha, interactable, blocks, clip, items);
        if (clips) items.Add(new CanvasItem(CanvasItemKind.PopClip, o, null, toScreen, local, alpha, interactable, blocks, clip));
    }

    public static void Draw(Canvas canvas, IRenderer renderer, List<CanvasItem> items)
    {
        foreach (var item in Collect(canvas, items))
        {
            switch (item.Kind)
            {
                case CanvasItemKind.Graphic:
                    var g = (Graphic)item.Control!;
                    var color = g.DrawnColor(item.Alpha);
                    if (color.A > 0f) g.Draw(renderer, item, color);
                    break;
                case CanvasItemKind.Caret:
                    ((InputField)item.Control!).DrawCaret(renderer, item);
                    break;
                case CanvasItemKind.PushClip:
                    renderer.PushClip(item.Clip!.Value);
                    break;
                case CanvasItemKind.PopClip:
                    renderer.PopClip();
                    break;
            }
        }
    }

    /// <summary>
    /// The topmost graphic under a surface point that stops the pointer, with the objects that may take its events.
    /// The walk and the receivers fill the lists given (cleared first), which the hit refers to until the next call.
    /// </summary>
    public static PointerHit? Raycast(Canvas canvas, Vector2 surfacePoint, List<CanvasItem> items, List<SceneObject> receivers)
    {
        Collect(canvas, items);
        receivers.Clear();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Kind != CanvasItemKind.Graphic || !item.BlocksRaycasts) continue;
            if (!((Graphic)item.Control!).RaycastTarget || !item.Contains(surfacePoint)) continue;
            if (item.Interactable)
                for (var o = item.Object; o != null; o = o.Parent)
                {
                    receivers.Add(o);
                    if (o == canvas.SceneObject) break;
                }
            return new PointerHit(item.Object, receivers, DeliversClicks: true);
        }
        return null;
    }
}

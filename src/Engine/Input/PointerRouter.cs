using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>
/// Sends pointer events to what is under the pointer. Enter and exit follow the whole receiver chain (a control
/// and its parents), down goes to the nearest receiver with a down handler, up to the object that took the press
/// and click to it when the release happens over it as well.
/// </summary>
internal sealed class PointerRouter
{
    public const int WorldOrder = 100;

    private readonly App app;
    private readonly List<IPointerRaycaster> raycasters = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> left = new();
    private readonly List<Component> told = new();
    // Every handler is told through this one event, set anew before each call, so routing makes no garbage.
    private readonly PointerEvent pointerEvent = new();
    private readonly Dictionary<PointerButton, (SceneObject? target, bool clicks)> presses = new();

    public PointerRouter(App app) => this.app = app;

    public SceneObject? Hit { get; private set; }
    public int? HitOrder { get; private set; }

    public void Add(IPointerRaycaster raycaster)
    {
        raycasters.Add(raycaster);
        raycasters.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void CancelClick(PointerButton button)
    {
        if (presses.TryGetValue(button, out var p)) presses[button] = (p.target, false);
    }

    public void Route(Vector2 position, List<(InputChange change, int code)> changes)
    {
        PointerHit? hit = null;
        HitOrder = null;
        foreach (var r in raycasters)
        {
            hit = r.Raycast(position);
            if (hit != null) { HitOrder = r.Order; break; }
        }
        Hit = hit?.Hit;

        // Compared and kept in lists of the router's own, so a pointer that rests makes no garbage. The raycaster's
        // receivers are copied at once: they are its own list, which it fills anew when it is next asked.
        left.Clear();
        left.AddRange(hovered);
        hovered.Clear();
        if (hit is { Receivers: var receivers })
            for (int i = 0; i < receivers.Count; i++) hovered.Add(receivers[i]);
        var chain = hovered;
        foreach (var old in left)
            if (!hovered.Contains(old)) Send(old, PointerCall.Exit, position, PointerButton.Left);
        for (int i = hovered.Count - 1; i >= 0; i--)
            if (!left.Contains(hovered[i])) Send(hovered[i], PointerCall.Enter, position, PointerButton.Left);

        foreach (var (change, code) in changes)
        {
            var button = (PointerButton)code;
            if (change == InputChange.ButtonDown)
            {
                var down = Nearest<IPointerDownHandler>(chain);
                bool clicks = hit?.DeliversClicks ?? false;
                var target = down ?? (clicks ? Nearest<IPointerClickHandler>(chain) : null) ?? Nearest<IPointerUpHandler>(chain);
                presses[button] = (target, clicks);
                if (down != null) Send(down, PointerCall.Down, position, button);
            }
            else if (change == InputChange.ButtonUp && presses.Remove(button, out var press) && press.target != null)
            {
                Send(press.target, PointerCall.Up, position, button);
                if (press.clicks && Nearest<IPointerClickHandler>(chain) == press.target)
                    Send(press.target, PointerCall.Click, position, button);
            }
        }
    }

    /// <summary>The nearest object of the chain with a live handler of that kind.</summary>
    private static SceneObject? Nearest<T>(List<SceneObject> chain) where T : class
    {
        for (int i = 0; i < chain.Count; i++)
            if (HasHandler<T>(chain[i])) return chain[i];
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i].removed && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    private enum PointerCall { Enter, Exit, Down, Up, Click }

    private void Send(SceneObject o, PointerCall call, Vector2 position, PointerButton button)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        // The handlers as they are before the first is told: one may add or remove others.
        int from = told.Count;
        foreach (var c in o.ComponentList)
            if (!c.removed && Handles(c, call) && (c is not Behaviour b || b.IsActiveAndEnabled)) told.Add(c);
        for (int i = from; i < told.Count; i++)
        {
            // Set for each handler: one that steps its app routes the pointer again through this same event.
            var e = pointerEvent.Set(position, button, Hit);
            try { Tell(told[i], call, e); }
            catch (Exception ex) { app.Log.Exception(ex, $"Pointer event {HandlerName(call)} on {o.Name}"); }
        }
        told.RemoveRange(from, told.Count - from);
    }

    private static bool Handles(Component c, PointerCall call) => call switch
    {
        PointerCall.Enter => c is IPointerEnterHandler,
        PointerCall.Exit => c is IPointerExitHandler,
        PointerCall.Down => c is IPointerDownHandler,
        PointerCall.Up => c is IPointerUpHandler,
        _ => c is IPointerClickHandler,
    };

    private static void Tell(Component c, PointerCall call, PointerEvent e)
    {
        switch (call)
        {
            case PointerCall.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
            case PointerCall.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
            case PointerCall.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
            case PointerCall.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
            default: ((IPointerClickHandler)c).OnPointerClick(e); break;
        }
    }

    private static string HandlerName(PointerCall call) => call switch
    {
        PointerCall.Enter => nameof(IPointerEnterHandler),
        PointerCall.Exit => nameof(IPointerExitHandler),
        PointerCall.Down => nameof(IPointerDownHandler),
        PointerCall.Up => nameof(IPointerUpHandler),
        _ => nameof(IPointerClickHandler),
    };
}

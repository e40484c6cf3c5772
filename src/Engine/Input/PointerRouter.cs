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
    private List<SceneObject> hovered = new();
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
        var chain = hit?.Receivers ?? Array.Empty<SceneObject>();

        var e = new PointerEvent(position, PointerButton.Left, Hit);
        foreach (var old in hovered)
            if (!chain.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i])) Send<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(e));
        hovered = chain.ToList();

        foreach (var (change, code) in changes)
        {
            var button = (PointerButton)code;
            var be = new PointerEvent(position, button, Hit);
            if (change == InputChange.ButtonDown)
            {
                var down = Nearest<IPointerDownHandler>(chain);
                bool clicks = hit?.DeliversClicks ?? false;
                var target = down ?? (clicks ? Nearest<IPointerClickHandler>(chain) : null) ?? Nearest<IPointerUpHandler>(chain);
                presses[button] = (target, clicks);
                if (down != null) Send<IPointerDownHandler>(down, h => h.OnPointerDown(be));
            }
            else if (change == InputChange.ButtonUp && presses.Remove(button, out var press) && press.target != null)
            {
                Send<IPointerUpHandler>(press.target, h => h.OnPointerUp(be));
                if (press.clicks && Nearest<IPointerClickHandler>(chain) == press.target)
                    Send<IPointerClickHandler>(press.target, h => h.OnPointerClick(be));
            }
        }
    }

    private static SceneObject? Nearest<T>(IReadOnlyList<SceneObject> chain) where T : class
    {
        foreach (var o in chain)
            if (Handlers<T>(o).Any()) return o;
        return null;
    }

    private static IEnumerable<T> Handlers<T>(SceneObject o) where T : class =>
        o.IsDestroyed || !o.ActiveInHierarchy
            ? Enumerable.Empty<T>()
            : o.GetComponents<T>().Where(h => h is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        foreach (var h in Handlers<T>(o).ToArray())
        {
            try { call(h); }
            catch (Exception ex) { app.Log.Exception(ex, $"Pointer event {typeof(T).Name} on {o.Name}"); }
        }
    }
}

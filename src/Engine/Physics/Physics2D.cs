using System.Numerics;
using Vyr.Engine.Input;

namespace Vyr.Engine.Physics;

/// <summary>
/// The 2D colliders of one app: point queries, and trigger contacts found at the start of every frame from where
/// things were left by the previous one. A pair is looked at when one side has a kinematic body and one side is a
/// trigger; both objects hear the enter and the exit, and the exit also comes when one side is disabled or destroyed.
/// The pointer reaches colliders through the main camera, after the screen controls: pointer enter, exit, down and
/// up go to the behaviours on the object of the first collider the point query finds.
/// </summary>
public sealed class Physics2D : IFrameSystem, IPointerRaycaster
{
    public const string IgnoreRaycastLayer = "Ignore Raycast";

    private readonly App app;
    private readonly List<BoxCollider2D> colliders = new();
    private HashSet<(BoxCollider2D a, BoxCollider2D b)> contacts = new();
    // Kept from frame to frame, so the contact pass makes no garbage.
    private HashSet<(BoxCollider2D a, BoxCollider2D b)> found = new();
    private readonly List<BoxCollider2D> live = new();
    private readonly List<ITriggerHandler2D> handlers = new();
    private int bodies;

    internal Physics2D(App app)
    {
        this.app = app;
        app.Input.AddRaycaster(this);
    }

    public FrameStage Stage => FrameStage.Input;

    int IPointerRaycaster.Order => PointerRouter.WorldOrder;

    PointerHit? IPointerRaycaster.Raycast(Vector2 screenPoint)
    {
        if (app.MainCamera is not { } camera) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        if (TopmostAt(new Vector2(world.X, world.Y)) is not { } top) return null;
        // The pointer asks every frame; the router copies the receivers before it asks again.
        receiver[0] = top.SceneObject;
        return new PointerHit(top.SceneObject, receiver, DeliversClicks: false);
    }

    private readonly SceneObject[] receiver = new SceneObject[1];

    /// <summary>The first collider <see cref="QueryPoint"/> would give, found without building the list.</summary>
    private BoxCollider2D? TopmostAt(Vector2 worldPoint)
    {
        BoxCollider2D? top = null;
        float topZ = 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.SceneObject.Layer == IgnoreRaycastLayer || !c.OverlapPoint(worldPoint)) continue;
            float z = c.SceneObject.Position.Z;
            // Nearest first; at equal z the later enabled one, as the list's order gives.
            if (top == null || z.CompareTo(topZ) <= 0) (top, topZ) = (c, z);
        }
        return top;
    }

    /// <summary>Enabled colliders on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<BoxCollider2D> Colliders => colliders;

    private long nextSerial;

    internal void Add(BoxCollider2D c)
    {
        if (colliders.Contains(c)) return;
        if (c.Serial == 0) c.Serial = ++nextSerial;
        colliders.Add(c);
    }
    internal void Remove(BoxCollider2D c) => colliders.Remove(c);

    internal void BodyAdded() => bodies++;
    internal void BodyRemoved() => bodies--;

    /// <summary>
    /// Every collider at the world point, nearest the camera (lowest z) first and, at equal z, the most recently
    /// enabled first. Objects on the layer "Ignore Raycast" are left out.
    /// </summary>
    public IReadOnlyList<BoxCollider2D> QueryPoint(Vector2 worldPoint) =>
        colliders
            .Select((c, i) => (c, i))
            .Where(x => x.c.SceneObject.Layer != IgnoreRaycastLayer && x.c.OverlapPoint(worldPoint))
            .OrderBy(x => x.c.SceneObject.Position.Z)
            .ThenByDescending(x => x.i)
            .Select(x => x.c)
            .ToList();

    public void RunFrame(App app) => UpdateContacts();

    private void UpdateContacts()
    {
        // Every pair needs a kinematic side: with no body and no contact left to end, there is nothing to look at.
        if (bodies == 0 && contacts.Count == 0) return;
        var now = found;
        now.Clear();
        live.Clear();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) live.Add(c);
        // Only the kinematic side is walked against the rest.
        if (bodies > 0)
            foreach (var a in live)
            {
                if (!a.IsKinematic) continue;
                foreach (var b in live)
                {
                    if (a.SceneObject == b.SceneObject) continue;
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    // Keyed by first enable, so a pair keeps one key when a side is disabled and enabled again.
                    if (a.Overlaps(b)) now.Add(a.Serial < b.Serial ? (a, b) : (b, a));
                }
            }
        var before = contacts;
        contacts = now;
        found = before;
        foreach (var (a, b) in before)
            if (!now.Contains((a, b)))
            {
                Tell(a, b, enter: false);
                Tell(b, a, enter: false);
            }
        foreach (var (a, b) in now)
            if (!before.Contains((a, b)))
            {
                Tell(a, b, enter: true);
                Tell(b, a, enter: true);
            }
    }

    private void Tell(BoxCollider2D c, BoxCollider2D other, bool enter)
    {
        var o = c.SceneObject;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        // The handlers as they were before the first is told, as one may add or remove another.
        handlers.Clear();
        foreach (var component in o.ComponentList)
            if (component is ITriggerHandler2D h && !component.removed) handlers.Add(h);
        foreach (var h in handlers)
        {
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnTriggerEnter2D(other); else h.OnTriggerExit2D(other);
            }
            catch (Exception e) { app.Log.Exception(e, $"Trigger handler on {o.Name}"); }
        }
    }
}

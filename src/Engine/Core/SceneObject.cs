using System.Numerics;

namespace Vyr.Engine;

/// <summary>
/// A named object in the scene tree with a 2D transform (position, rotation about z in degrees, scale),
/// an active flag, a tag and a layer. Components attach to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    /// <summary>Creates an object in the current app, under the given parent or at the root of the scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null) : this(App.Current, name, parent) { }

    public SceneObject(App app, string name, SceneObject? parent = null)
    {
        App = app;
        Name = name;
        app.Register(this);
        if (parent != null) SetParent(parent, keepWorldPosition: false);
    }

    public App App { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer by name; "Ignore Raycast" is left out of point queries.</summary>
    public string Layer { get; set; } = "Default";
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept across scene loads.</summary>
    public bool KeepAcrossScenes { get; internal set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent == null || parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (wasActive != ActiveInHierarchy) App.HierarchyActivityChanged(this);
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsSelfOrDescendantOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}.");
        bool wasActive = ActiveInHierarchy;
        Vector3 world = Position;
        float worldRot = Rotation;
        parent?.children.Remove(this);
        if (parent == null) App.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this); else App.AddRoot(this);
        if (parent != null && parent.KeepAcrossScenes) KeepAcrossScenes = true;
        if (keepWorldPosition) { Position = world; Rotation = worldRot; }
        if (wasActive != ActiveInHierarchy) App.HierarchyActivityChanged(this);
    }

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : App.RootIndex(this);
        set
        {
            var list = parent?.children;
            if (list == null) { App.SetRootIndex(this, value); return; }
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public bool IsSelfOrDescendantOf(SceneObject other)
    {
        for (var o = this; o != null; o = o.parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Avatar/Life").</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Adds every object of this subtree to the list, in the order of <see cref="SelfAndDescendants"/>.</summary>
    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var c in children) c.CollectSubtree(into);
    }

    /// <summary>Every object of this subtree, this one first, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        App.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.removed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.removed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SelfAndDescendants().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    // ---- transform ----

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            LocalScaleChanged?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="LocalScale"/> takes a different value, however it was set (a tween included).</summary>
    public event Action? LocalScaleChanged;

    public Matrix4x4 LocalMatrix => Compose(localScale);

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    // The world is flat: a z scale of 0 (a picture squashed to its plane) changes no x or y, so the inverse
    // treats it as 1 instead of failing on a singular matrix.
    internal Matrix4x4 PlanarWorldMatrix
    {
        get
        {
            var local = Compose(localScale.Z == 0f ? localScale with { Z = 1f } : localScale);
            return parent == null ? local : local * parent.PlanarWorldMatrix;
        }
    }

    // Scale, then rotation about z, then translation, written out: the same numbers as multiplying the three
    // matrices, without the two products a tween pays for on every frame.
    private Matrix4x4 Compose(Vector3 scale)
    {
        var turn = Matrix4x4.CreateRotationZ(localRotation * MathF.PI / 180f);
        return new Matrix4x4(
            scale.X * turn.M11, scale.X * turn.M12, 0f, 0f,
            scale.Y * turn.M21, scale.Y * turn.M22, 0f, 0f,
            0f, 0f, scale.Z, 0f,
            localPosition.X, localPosition.Y, localPosition.Z, 1f);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.PlanarWorldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : localRotation + parent.Rotation;
        set => localRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, ignoring the shear a rotated parent with uneven scale would give.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(PlanarWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public override string ToString() => Name;

    // ---- destruction ----

    /// <summary>Destroys the object (and its subtree) at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null && !obj.IsDestroyed) obj.App.ScheduleDestroy(obj, delay); }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component) { if (component != null && !component.IsDestroyed) component.App.ScheduleRemove(component); }

    public static void DestroyImmediate(SceneObject? obj) { if (obj != null && !obj.IsDestroyed) obj.App.DestroyNow(obj); }

    /// <summary>Keeps the object (a root) across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (parent != null) SetParent(null);
        foreach (var o in SelfAndDescendants()) o.KeepAcrossScenes = true;
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this); else App.RemoveRoot(this);
        parent = null;
    }

    internal List<Component> ComponentList => components;
}

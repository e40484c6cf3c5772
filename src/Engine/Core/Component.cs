namespace Vyr.Engine;

/// <summary>Something attached to a scene object. Plain components have no per-frame hooks; behaviours do.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public App App => SceneObject.App;

    public bool IsDestroyed => sceneObject == null || sceneObject.IsDestroyed || removed;

    internal bool removed;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component is attached (plain components) or first activated (behaviours).</summary>
    internal virtual void OnAttached() { }

    internal virtual void OnRemoved() { }
}

using System.Collections;
using System.Reflection;

namespace Vyr.Engine;

/// <summary>
/// A component with the per-frame lifecycle: Awake when first active, OnEnable and OnDisable as it turns on and off,
/// Start before its first Update, Update and LateUpdate each frame, OnDestroy when its object goes.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCallbackDone;
    internal long updateOrder;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.App.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Call(LifecycleCall call)
    {
        switch (call)
        {
            case LifecycleCall.Awake: Awake(); break;
            case LifecycleCall.OnEnable: OnEnable(); break;
            case LifecycleCall.Start: Start(); break;
            case LifecycleCall.OnDisable: OnDisable(); break;
            case LifecycleCall.OnDestroy: OnDestroy(); break;
        }
    }

    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();

    internal bool HasUpdate { get; private set; }
    internal bool HasLateUpdate { get; private set; }

    internal override void OnAttached() => (HasUpdate, HasLateUpdate) = App.UpdatesOf(GetType());

    /// <summary>Whether the type has an Update and a LateUpdate of its own.</summary>
    internal static (bool update, bool lateUpdate) FindUpdates(Type type) => (Overrides(type, nameof(Update)), Overrides(type, nameof(LateUpdate)));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Starts a routine owned by this behaviour. Its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => App.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => App.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        App.Delay(delay, () => { if (!IsDestroyed) method.Invoke(this, null); }, owner: this);
    }

    /// <summary>Runs an action after a delay in scaled seconds, cancelled if this behaviour is destroyed first.</summary>
    public void Invoke(Action action, float delay) => App.Delay(delay, () => { if (!IsDestroyed) action(); }, owner: this);
}

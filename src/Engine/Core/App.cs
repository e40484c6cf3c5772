namespace Vyr.Engine;

/// <summary>
/// One running program: its scene tree, clock, scenes, routines, log, random generator and singletons.
/// Several apps can live in one process (a server and two clients in a test); each frame runs with
/// <see cref="Current"/> set to the app it belongs to.
/// </summary>
public sealed partial class App
{
    [ThreadStatic] private static App? current;

    private readonly List<SceneObject> roots = new();
    private readonly UpdateList updating = new();
    private readonly UpdateList lateUpdating = new();
    private long nextUpdateOrder;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<IFrameSystem> systems = new();
    private IFrameSystem[][] systemsByStage = Array.Empty<IFrameSystem[]>();
    private readonly Dictionary<Type, object> singletons = new();
    private readonly List<DelayedCall> delayed = new();
    private readonly List<(SceneObject obj, double at)> pendingDestroy = new();
    private readonly List<Component> pendingRemove = new();
    private List<DelayedCall>? dueCalls = new();
    private List<SceneObject>? dueDestroys = new();
    private IClock clock;

    public App(IClock? clock = null, string[]? commandLine = null)
    {
        this.clock = clock ?? new SimulatedClock();
        CommandLine = commandLine ?? Array.Empty<string>();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Context = new MainThreadContext(this);
    }

    /// <summary>The app whose frame is running, or that a caller entered.</summary>
    public static App Current => current ?? throw new InvalidOperationException("No app is running on this thread.");
    public static App? CurrentOrNull => current;

    public FrameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public Log Log { get; } = new();
    public GlobalRandom Random { get; } = new();
    public Resources Resources { get; set; } = new();
    public MainThreadContext Context { get; }
    public string[] CommandLine { get; set; }
    public IClock Clock { get => clock; set => clock = value; }

    /// <summary>Facts fixed when the program was built (for example "IsServer").</summary>
    public Dictionary<string, string> BuildData { get; } = new(StringComparer.Ordinal);

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public event Action? Quitting;

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Quitting?.Invoke();
    }

    // ---- singletons ----

    public T? Get<T>() where T : class => singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;
    public T GetOrCreate<T>(Func<T> create) where T : class => Get<T>() ?? Keep(create());

    // Made from the app itself, so a getter asked every frame needs no closure over it.
    internal T GetOrCreate<T>(Func<App, T> create) where T : class => Get<T>() ?? Keep(create(this));

    private T Keep<T>(T made) where T : class
    {
        singletons[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T? value) where T : class
    {
        if (value == null) singletons.Remove(typeof(T)); else singletons[typeof(T)] = value;
    }

    // ---- systems ----

    /// <summary>Adds a system after those already at its stage. Safe to call while a frame runs.</summary>
    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        systems.Insert(systems.FindLastIndex(s => s.Stage <= system.Stage) + 1, system);
        GroupSystemsByStage();
        return system;
    }

    public T? GetSystem<T>() where T : class, IFrameSystem => systems.OfType<T>().FirstOrDefault();

    public void RemoveSystem(IFrameSystem system)
    {
        systems.Remove(system);
        GroupSystemsByStage();
    }

    // Each stage gets its own array, so a frame looks only at the systems of the stage it is in.
    private void GroupSystemsByStage()
    {
        int stages = systems.Count == 0 ? 0 : (int)systems.Max(s => s.Stage) + 1;
        systemsByStage = Enumerable.Range(0, stages).Select(i => systems.Where(s => (int)s.Stage == i).ToArray()).ToArray();
    }

    // ---- entering ----

    /// <summary>Makes this the current app (and its context the synchronization context) until disposed.</summary>
    public IDisposable Enter() => new Scope(this);

    private sealed class Scope(App app) : IDisposable
    {
        private Entered entered = new(app);
        private bool disposed;
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            entered.Dispose();
        }
    }

    // The frame's own way in: a struct, so entering every frame leaves no garbage.
    private readonly struct Entered : IDisposable
    {
        private readonly App? previousApp;
        private readonly SynchronizationContext? previousContext;
        public Entered(App app)
        {
            previousApp = current;
            previousContext = SynchronizationContext.Current;
            current = app;
            SynchronizationContext.SetSynchronizationContext(app.Context);
        }
        public void Dispose()
        {
            current = previousApp;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame with the next delta of the clock.</summary>
    public void Step() => Step(clock.NextDelta(Time));

    public void Step(float delta)
    {
        using var entered = new Entered(this);
        Time.Advance(delta);
        Scenes.RunFrameStart();
        RunSystems(FrameStage.Input);
        RunSystems(FrameStage.NetworkReceive);
        Context.Drain();
        RunStarts();
        RunUpdates(late: false);
        Routines.RunFrame();
        RunSystems(FrameStage.Tweens);
        RunUpdates(late: true);
        RunDelayed();
        RunSystems(FrameStage.Draw);
        RunSystems(FrameStage.NetworkSend);
    }

    /// <summary>Steps frames until the given seconds of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Time.UnscaledTime + seconds - 1e-6;
        while (Time.UnscaledTime < end && !QuitRequested) Step();
    }

    /// <summary>Steps frames until the condition holds (checked before each frame) or the time runs out.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Time.UnscaledTime + maxSeconds;
        while (true)
        {
            using (new Entered(this)) { if (condition()) return true; }
            if (Time.UnscaledTime >= end || QuitRequested) return false;
            Step();
        }
    }

    private void RunSystems(FrameStage stage)
    {
        // A snapshot, so a system added or removed by a running one (a click that starts the first tween) takes effect next time.
        if ((int)stage >= systemsByStage.Length) return;
        foreach (var s in systemsByStage[(int)stage])
        {
            try { s.RunFrame(this); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} failed"); }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts called while starting (objects made in Start) run in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Track(b);
            Guard(b, LifecycleCall.Start);
        }
        // A behaviour turned off before it started is queued again by its next OnEnable.
        pendingStart.RemoveAll(b => b.started || b.IsDestroyed || !b.IsActiveAndEnabled);
    }

    private void RunUpdates(bool late)
    {
        var list = late ? lateUpdating : updating;
        var cursor = list.Begin();
        while (list.Next(ref cursor) is { } b)
        {
            if (!b.IsActiveAndEnabled) continue;
            // Called directly rather than through Guard: a delegate per behaviour per frame is garbage every frame.
            try
            {
                if (late) b.CallLateUpdate(); else b.CallUpdate();
            }
            catch (Exception e) { Log.Exception(e, $"{(late ? "LateUpdate" : "Update")} of {b.GetType().Name} on {b.SceneObject.Name}"); }
        }
    }

    // By name of the callback rather than a delegate, so creating and destroying objects makes no garbage here.
    private void Guard(Behaviour b, LifecycleCall call)
    {
        try { b.Call(call); }
        catch (Exception e) { Log.Exception(e, $"{call} of {b.GetType().Name} on {b.SceneObject.Name}"); }
    }

    // ---- delayed calls ----

    private sealed record DelayedCall(double At, Action Action, object? Owner);

    /// <summary>Runs an action once the given scaled seconds have passed, in the delayed-work stage.</summary>
    public void Delay(double seconds, Action action, object? owner = null) => delayed.Add(new DelayedCall(Time.Time + seconds, action, owner));

    public void CancelDelayed(object owner)
    {
        // A loop, not a predicate over the owner: every destroyed behaviour comes here.
        for (int i = delayed.Count - 1; i >= 0; i--)
            if (delayed[i].Owner == owner) delayed.RemoveAt(i);
    }

    private void RunDelayed()
    {
        if (delayed.Count > 0) RunDueCalls();
        if (pendingRemove.Count > 0)
        {
            var removing = pendingRemove.ToArray();
            pendingRemove.Clear();
            foreach (var c in removing) RemoveNow(c);
        }
        if (pendingDestroy.Count > 0) RunDueDestroys();
    }

    // The due lists are taken while in use, so a frame stepped from inside a delayed call gets lists of its own.
    private void RunDueCalls()
    {
        var due = dueCalls ?? new();
        dueCalls = null;
        double now = Time.Time + 1e-6;
        foreach (var d in delayed)
            if (d.At <= now) due.Add(d);
        foreach (var d in due)
        {
            delayed.Remove(d);
            try { d.Action(); } catch (Exception e) { Log.Exception(e, "Delayed call failed"); }
        }
        due.Clear();
        dueCalls = due;
    }

    private void RunDueDestroys()
    {
        var due = dueDestroys ?? new();
        dueDestroys = null;
        double now = Time.Time + 1e-6;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            if (pendingDestroy[i].at > now) continue;
            due.Add(pendingDestroy[i].obj);
            pendingDestroy.RemoveAt(i--);
        }
        foreach (var obj in due) if (!obj.IsDestroyed) DestroyNow(obj);
        due.Clear();
        dueDestroys = due;
    }

    // ---- object registry (called by SceneObject) ----

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void Register(SceneObject obj) => roots.Add(obj);
    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);
    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Every live object, roots in order, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>Finds an active object by name, or by path from a root ("Player/Avatar").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy && r.Find(parts[1]) is { } hit && hit.ActiveInHierarchy) return hit;
            foreach (var o in AllObjects())
                if (o.Name == parts[0] && o.ActiveInHierarchy && o.Find(parts[1]) is { } hit && hit.ActiveInHierarchy) return hit;
            return null;
        }
        return AllObjects().FirstOrDefault(o => o.Name == nameOrPath && o.ActiveInHierarchy);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    // Looked up once a type: cards add behaviours by the dozen, and reflection is slow.
    private readonly Dictionary<Type, (bool update, bool lateUpdate)> updatesOfType = new();

    internal (bool update, bool lateUpdate) UpdatesOf(Type type)
    {
        if (!updatesOfType.TryGetValue(type, out var found)) updatesOfType[type] = found = Behaviour.FindUpdates(type);
        return found;
    }

    internal void ComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        b.updateOrder = ++nextUpdateOrder;
        if (b.SceneObject.ActiveInHierarchy) Activate(b);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.SceneObject.ActiveInHierarchy && !b.awoken) { Activate(b); return; }
        bool shouldBeOn = b.IsActiveAndEnabled;
        if (shouldBeOn && !b.enabledCallbackDone)
        {
            b.enabledCallbackDone = true;
            Track(b);
            Guard(b, LifecycleCall.OnEnable);
            if (!b.started) pendingStart.Add(b);
        }
        else if (!shouldBeOn && b.enabledCallbackDone)
        {
            b.enabledCallbackDone = false;
            Track(b);
            Guard(b, LifecycleCall.OnDisable);
        }
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, LifecycleCall.Awake);
            if (b.IsDestroyed) return;
        }
        if (b.IsActiveAndEnabled && !b.enabledCallbackDone)
        {
            b.enabledCallbackDone = true;
            Track(b);
            Guard(b, LifecycleCall.OnEnable);
            if (!b.started) pendingStart.Add(b);
        }
    }

    internal void HierarchyActivityChanged(SceneObject obj)
    {
        bool active = obj.ActiveInHierarchy;
        if (!active) Routines.StopAllOf(obj);
        var subtree = RentList(objectLists);
        var components = RentList(componentLists);
        obj.CollectSubtree(subtree);
        foreach (var o in subtree)
        {
            // The components as they are when their object's turn comes; callbacks may add more.
            components.Clear();
            components.AddRange(o.ComponentList);
            foreach (var c in components)
                if (c is Behaviour b && !c.removed) RefreshBehaviour(b);
        }
        ReturnList(objectLists, subtree);
        ReturnList(componentLists, components);
    }

    // Lists lent to a walk over a subtree and given back after; a callback that starts another walk borrows its own.
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    private static List<T> RentList<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void ReturnList<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay) => pendingDestroy.Add((obj, Time.Time + delay));
    internal void ScheduleRemove(Component c) { if (!pendingRemove.Contains(c)) pendingRemove.Add(c); }

    /// <summary>Raised for each object as it is destroyed, before its components are told.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = RentList(objectLists);
        var components = RentList(componentLists);
        obj.CollectSubtree(subtree);
        Routines.StopAllOf(obj);
        foreach (var o in subtree)
        {
            components.Clear();
            components.AddRange(o.ComponentList);
            foreach (var c in components)
                if (c is Behaviour b && b.enabledCallbackDone) { b.enabledCallbackDone = false; Track(b); Guard(b, LifecycleCall.OnDisable); }
        }
        foreach (var o in subtree)
        {
            components.Clear();
            components.AddRange(o.ComponentList);
            foreach (var c in components)
                if (c is Behaviour b && b.awoken) Guard(b, LifecycleCall.OnDestroy);
        }
        obj.DetachForDestroy();
        foreach (var o in subtree)
        {
            o.IsDestroyed = true;
            ObjectDestroyed?.Invoke(o);
            foreach (var c in o.ComponentList)
            {
                c.OnRemoved();
                if (c is Behaviour b) { CancelDelayed(b); ForgetBehaviour(b); }
            }
        }
        ReturnList(objectLists, subtree);
        ReturnList(componentLists, components);
    }

    private void RemoveNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.enabledCallbackDone) { b.enabledCallbackDone = false; Track(b); Guard(b, LifecycleCall.OnDisable); }
            if (b.awoken) Guard(b, LifecycleCall.OnDestroy);
            CancelDelayed(b);
            ForgetBehaviour(b);
        }
        c.removed = true;
        c.OnRemoved();
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void ForgetBehaviour(Behaviour b)
    {
        updating.Set(b, false);
        lateUpdating.Set(b, false);
    }

    /// <summary>Keeps the update lists in step with whether the behaviour is started and turned on.</summary>
    private void Track(Behaviour b)
    {
        bool on = b.started && b.enabledCallbackDone;
        if (b.HasUpdate) updating.Set(b, on);
        if (b.HasLateUpdate) lateUpdating.Set(b, on);
    }

    /// <summary>Destroys every object that is not kept across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in roots.ToArray())
            if (!r.KeepAcrossScenes) DestroyNow(r);
        pendingDestroy.RemoveAll(p => p.obj.IsDestroyed);
    }
}

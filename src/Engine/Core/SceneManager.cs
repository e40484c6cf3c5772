namespace Vyr.Engine;

/// <summary>Named scenes of an app and switching between them at the start of a frame.</summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly Dictionary<string, Func<Scene>> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();

    internal SceneManager(App app) => this.app = app;

    public string? ActiveSceneName { get; private set; }

    /// <summary>Raised after a scene is built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Func<Scene> factory) => registry[name] = factory;
    public void Register(Scene scene) => registry[scene.Name] = () => scene;
    public void Register(string name, Action<App> build) => registry[name] = () => new DelegateScene(name, build);

    public bool Exists(string name) => registry.ContainsKey(name);
    public IEnumerable<string> Names => registry.Keys;

    /// <summary>Switches to the scene at the start of the next frame.</summary>
    public SceneLoad Load(string name) => LoadAsync(name, allowActivation: true);

    /// <summary>
    /// Starts a background load. Its progress reaches 0.9 at the start of the next frame and holds there until
    /// activation is allowed; the switch then happens at the start of the next frame after that (or of that same
    /// frame when activation was allowed from the beginning), and the load is done.
    /// </summary>
    public SceneLoad LoadAsync(string name, bool allowActivation = true)
    {
        if (!registry.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        var load = new SceneLoad(name) { AllowSceneActivation = allowActivation };
        loads.Add(load);
        return load;
    }

    /// <summary>Whether the start of the next frame moves a load on: its background part, or a switch it is allowed.</summary>
    internal bool LoadMovesNextFrame => loads.Exists(l => l.Progress < 0.9f || l.AllowSceneActivation);

    /// <summary>Builds a scene now, replacing the current one. For hosts and tests at start-up.</summary>
    public void LoadNow(string name) => Activate(name);

    internal void RunFrameStart()
    {
        // A load's background part takes one frame; then it waits at 0.9 for its activation.
        foreach (var load in loads)
            if (load.Progress < 0.9f) load.Progress = 0.9f;
        // One switch per frame, so loads started together each build their scene and complete in turn.
        var due = loads.FirstOrDefault(l => l.AllowSceneActivation);
        if (due == null) return;
        loads.Remove(due);
        try { Activate(due.SceneName); }
        catch (Exception e) { app.Log.Exception(e, $"Scene \"{due.SceneName}\" failed to build"); }
        due.Complete();
    }

    private void Activate(string name)
    {
        var scene = registry[name]();
        app.DestroySceneObjects();
        ActiveSceneName = name;
        scene.Build(app);
        SceneLoaded?.Invoke(name);
    }
}

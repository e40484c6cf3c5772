namespace Vyr.Engine;

/// <summary>Named scenes of an app and switching between them at the start of a frame.</summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly Dictionary<string, Func<Scene>> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();
    private SceneLoad? pendingSwitch;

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
    /// Starts a background load. Its progress reaches 0.9 on the next frame and holds there until
    /// activation is allowed; the switch then happens at the start of a frame.
    /// </summary>
    public SceneLoad LoadAsync(string name, bool allowActivation = true)
    {
        if (!registry.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        var load = new SceneLoad(name) { AllowSceneActivation = allowActivation };
        loads.Add(load);
        return load;
    }

    /// <summary>Builds a scene now, replacing the current one. For hosts and tests at start-up.</summary>
    public void LoadNow(string name) => Activate(name);

    internal void RunFrameStart()
    {
        if (pendingSwitch != null)
        {
            var load = pendingSwitch;
            pendingSwitch = null;
            Activate(load.SceneName);
            load.Complete();
        }
        foreach (var load in loads.ToArray())
        {
            if (load.Progress < 0.9f) { load.Progress = 0.9f; continue; }
            if (load.AllowSceneActivation && pendingSwitch == null)
            {
                loads.Remove(load);
                // The switch itself happens at the start of the following frame, as a real load would.
                pendingSwitch = load;
            }
        }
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

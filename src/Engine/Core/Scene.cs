namespace Vyr.Engine;

/// <summary>A named scene built by code: it creates its objects when it is activated.</summary>
public abstract class Scene
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Awake runs as components are added; every Start waits for the frame.</summary>
    public abstract void Build(App app);
}

/// <summary>A scene from a name and a build action.</summary>
public sealed class DelegateScene : Scene
{
    private readonly string name;
    private readonly Action<App> build;
    public DelegateScene(string name, Action<App> build) { this.name = name; this.build = build; }
    public override string Name => name;
    public override void Build(App app) => build(app);
}

/// <summary>A background scene load. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}

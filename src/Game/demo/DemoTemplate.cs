using Vyr.Engine;

namespace Duvrane;

/// <summary>An object template of the demo with the name it is known by: code that builds a fresh object tree.</summary>
public sealed class DemoTemplate
{
    private readonly Func<App, SceneObject> build;

    public DemoTemplate(string name, Func<App, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A new copy, built in the given app.</summary>
    public SceneObject Instantiate(App app)
    {
        SceneObject obj;
        using (app.Enter()) obj = build(app);
        if (obj.App != app) throw new InvalidOperationException($"Template {Name} built its object in another app.");
        return obj;
    }
}

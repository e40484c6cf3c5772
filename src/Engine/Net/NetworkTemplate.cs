namespace Vyr.Engine.Net;

/// <summary>
/// Code that builds a networked object. The server and every client know it by the same name, so a spawn
/// names the template and each side builds its own copy.
/// </summary>
public sealed class NetworkTemplate
{
    public NetworkTemplate(string name, Func<App, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the object in the given app; a <see cref="NetworkIdentity"/> is added when it has none.</summary>
    public Func<App, SceneObject> Build { get; }

    internal NetworkIdentity Instantiate(App app)
    {
        SceneObject obj;
        using (app.Enter()) obj = Build(app);
        if (obj.App != app) throw new InvalidOperationException($"Template {Name} built its object in another app.");
        return obj.GetComponent<NetworkIdentity>() ?? obj.AddComponent<NetworkIdentity>();
    }
}

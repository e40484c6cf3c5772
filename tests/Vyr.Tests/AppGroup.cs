using Vyr.Engine;

namespace Vyr.Tests;

/// <summary>Apps of one process (a server and its clients) stepped in turn and quit together.</summary>
internal sealed class AppGroup : IDisposable
{
    private readonly List<App> apps = new();

    public IReadOnlyList<App> All => apps;

    public App Add(App app)
    {
        apps.Add(app);
        return app;
    }

    public void StepAll()
    {
        foreach (var app in apps.ToArray()) app.Step();
    }

    /// <summary>Steps every app without moving any clock.</summary>
    public void StepAllFrozen()
    {
        foreach (var app in apps.ToArray()) app.Step(0f);
    }

    public void Dispose()
    {
        foreach (var app in apps) app.Quit();
    }
}

/*
 * Checks that a start-up hook runs once per app, with that app current and before a scene is
 * active. The hook list is static, so the hook finds its own test's app by the Runs object stored
 * there.
 */
namespace Vyr.Engine.Tests.Core;

public class StartupHookTests
{
    private sealed class Runs { public int Count; public bool SawCurrent; public string? FirstScene; }

    private static void Hook(App app)
    {
        var runs = app.Get<Runs>();
        if (runs == null) return; // another test's app
        runs.Count++;
        runs.SawCurrent = App.CurrentOrNull == app;
        runs.FirstScene = app.Scenes.ActiveSceneName;
    }

    [Fact]
    public void HooksRunOnceForEachAppBeforeItsFirstScene()
    {
        App.AddStartupHook(Hook);
        // Added twice, and run twice below; a count of 1 rules out both kinds of repeat.
        App.AddStartupHook(Hook);
        var app = new App();
        var runs = new Runs();
        app.Set(runs);
        app.Scenes.Register("First", _ => { });
        app.RunStartupHooks();
        app.Scenes.LoadNow("First");
        app.RunStartupHooks();
        Assert.Equal(1, runs.Count);
        Assert.True(runs.SawCurrent);
        Assert.Null(runs.FirstScene);
    }
}

using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Shell;

namespace Vyr.Startup;

/// <summary>
/// Makes the game's app the way the program starts it, so tests start it the same way: the build's facts,
/// the scenes, the start-up hooks and then the first scene, "Splash".
/// </summary>
public static class VyrBootstrap
{
    /// <param name="isServer">Whether the program was built as the dedicated game server; fixed by the build.</param>
    /// <param name="commandLine">With "--demo" a player's app plays the framework demo in place of the game's own screens.</param>
    public static App CreateApp(bool isServer, string[]? commandLine = null, IClock? clock = null)
    {
        var app = new App(clock, commandLine);
        app.BuildData[CommonManager.IsServerBuildKey] = isServer ? "true" : "false";
        VyrSceneCatalog.Register(app);
        if (!isServer && DemoScenes.IsRequested(app.CommandLine)) DemoScenes.Register(app);
        return app;
    }

    /// <summary>Opens the player's resizable window for the app and takes its input from it.</summary>
    public static WindowHost OpenWindow(App app)
    {
        var window = WindowHost.Open(app, WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Vyr");
        app.Input.Source = new RaylibInput();
        return window;
    }

    /// <summary>Runs the start-up hooks and builds the first scene; its router runs on the first frame.</summary>
    public static void Start(App app)
    {
        app.RunStartupHooks();
        using (app.Enter()) app.Scenes.LoadNow(VyrScenes.Splash);
    }
}

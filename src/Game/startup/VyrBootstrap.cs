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
    /// <param name="demoServer">Whether the server was built as the demo's; fixed by the build like <paramref name="isServer"/>.</param>
    public static App CreateApp(bool isServer, string[]? commandLine = null, IClock? clock = null, bool demoServer = false)
    {
        var app = new App(clock, isServer ? ServerCommandLine(commandLine ?? [], demoServer) : commandLine);
        app.BuildData[CommonManager.IsServerBuildKey] = isServer ? "true" : "false";
        // The server never draws: its pictures keep the sizes the rules read and skip the painting.
        app.NeverDraws = isServer;
        VyrSceneCatalog.Register(app);
        if (DemoScenes.IsRequested(app.CommandLine)) DemoScenes.Register(app);
        return app;
    }

    // A server's kind comes from its build alone: the demo's carries the demo switch after its own arguments, so
    // everything that asks a player's app whether it plays the demo gets the same answer from it.
    private static string[] ServerCommandLine(string[] commandLine, bool demoServer)
    {
        var own = commandLine.Where(a => a != DemoScenes.Switch);
        return (demoServer ? own.Append(DemoScenes.Switch) : own).ToArray();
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

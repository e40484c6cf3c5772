using System.Reflection;
using Duvrane;
using Vyr.Engine;
using Vyr.Frontend.Services;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.App;

public static class Program
{
    /// <summary>Whether this executable was built as the dedicated game server.</summary>
    public static bool BuiltAsServer => Built("Vyr.IsServer");

    /// <summary>Whether this executable was built as the dedicated server of the framework demo's rooms.</summary>
    public static bool BuiltAsDemoServer => Built("Vyr.IsDemoServer");

    private static bool Built(string key) =>
        typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == key && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));

    public static int Main(string[] args)
    {
        var app = VyrBootstrap.CreateApp(BuiltAsServer, args, demoServer: BuiltAsDemoServer);
        if (BuiltAsServer)
        {
            // The game server has no window and needs no GPU. Its first scene switch waits half a second: the
            // configuration is read meanwhile.
            GameConfiguration.ReadAhead(app.Resources, app.BuildData.GetValueOrDefault(GameManager.ConfigurationFolderKey, ""));
            VyrBootstrap.Start(app);
            return HeadlessHost.Run(app);
        }
        if (ServiceTargets.IsRequested(args)) return ServiceTargets.Print(app, Console.Out);
        using var window = VyrBootstrap.OpenWindow(app);
        VyrBootstrap.Start(app);
        return window.Run();
    }
}

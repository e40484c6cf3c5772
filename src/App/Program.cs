using System.Reflection;
using Vyr.Engine;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.App;

public static class Program
{
    /// <summary>Whether this executable was built as the dedicated game server.</summary>
    public static bool BuiltAsServer =>
        typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == "Vyr.IsServer" && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));

    public static int Main(string[] args)
    {
        var app = VyrBootstrap.CreateApp(BuiltAsServer, args);
        if (BuiltAsServer)
        {
            // The game server has no window and needs no GPU.
            VyrBootstrap.Start(app);
            return HeadlessHost.Run(app);
        }
        using var window = VyrBootstrap.OpenWindow(app);
        VyrBootstrap.Start(app);
        return window.Run();
    }
}

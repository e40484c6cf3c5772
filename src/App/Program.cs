using System.Reflection;

namespace Vyr.App;

public static class Program
{
    /// <summary>Whether this executable was built as the dedicated game server.</summary>
    public static bool BuiltAsServer =>
        typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == "Vyr.IsServer" && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));

    public static int Main(string[] args)
    {
        Console.WriteLine(BuiltAsServer ? "Vyr game server" : "Vyr");
        return 0;
    }
}

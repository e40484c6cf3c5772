namespace Vyr.Engine;

/// <summary>Where the player's own files live: VYR_DATA_DIR if set, else the XDG data directory's "vyr".</summary>
public static class DataFolders
{
    public const string OverrideVariable = "VYR_DATA_DIR";

    public static string Default() => Resolve(Environment.GetEnvironmentVariable);

    public static string Resolve(Func<string, string?> environment)
    {
        var chosen = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        // A relative XDG_DATA_HOME is invalid and ignored, as the XDG base directory rules say.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vyr");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vyr");
    }
}

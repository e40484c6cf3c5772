namespace Vyr.Platform;

/// <summary>
/// Deployment settings shipped as JSON resources (under "Settings/"), which environment variables may override,
/// so an address is never built into the code.
/// </summary>
public static class SettingsAsset
{
    /// <summary>The settings record from a JSON resource; throws <see cref="InvalidDataException"/> with the reason.</summary>
    public static T Load<T>(Engine.Resources resources, string path) where T : class
    {
        var text = resources.LoadText(path) ?? throw new InvalidDataException($"Settings \"{path}\" are missing.");
        return JsonRecords.Read<T>(text, out var error) ?? throw new InvalidDataException($"Settings \"{path}\" are not valid: {error}");
    }

    /// <summary>An environment variable, or null when it is not set or empty.</summary>
    public static string? Environment(string name)
    {
        var value = System.Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }
}

namespace Vyr.Engine;

/// <summary>
/// Resources by path ("card_library", "Images/Reaper/Cerberus") under the Resources folder shipped beside the program.
/// A path names a file without its extension.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", "" };

    public Resources(string? root = null) => Root = root ?? FindDefaultRoot();

    public string Root { get; set; }

    /// <summary>The Resources folder beside the program, else the repository's assets/Resources (for tools run from source).</summary>
    public static string FindDefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>The file a resource path names with one of the given extensions, or null. Paths never leave the root.</summary>
    public string? Resolve(string path, IEnumerable<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string root = Path.GetFullPath(Root);
        string baseName = Path.GetFullPath(Path.Combine(root, path.Replace('\\', '/').TrimStart('/')));
        if (!baseName.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            var file = baseName + ext;
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    public bool Exists(string path, IEnumerable<string> extensions) => Resolve(path, extensions) != null;
}

namespace Vyr.Engine;

/// <summary>
/// Writes that never leave half a file: the text goes to a temporary file in the same folder, reaches the disk,
/// and is then moved over the old file in one step. Also moves unreadable files aside instead of losing them.
/// </summary>
public static class AtomicFile
{
    /// <summary>A temporary file younger than this may belong to a write still running in another process.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Replaces the file's text. With a mode, the file has that mode from its creation, before any byte is written.</summary>
    public static void WriteAllText(string path, string contents, UnixFileMode? mode = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        EnsureFolder(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
            using (var stream = new FileStream(temp, options))
            {
                // The umask may have narrowed the mode at creation; set it exactly before writing.
                if (mode is { } exact && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, exact);
                using var writer = new StreamWriter(stream);
                writer.Write(contents);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames a file that cannot be read to "name.unreadable-yyyyMMdd-HHmmss" beside it; returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Deletes the temporary files that writes of this file left behind when the process died mid-write: only names
    /// of this class's own form (".name.32-hex-digits.tmp") last written more than <see cref="StaleAfter"/> ago.
    /// Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return 0;
        string prefix = $".{Path.GetFileName(path)}.";
        int removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
        {
            string middle = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
            if (middle.Length != 32 || !middle.All(char.IsAsciiHexDigitLower)) continue;
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAfter) continue;
            if (TryDelete(file)) removed++;
        }
        return removed;
    }

    /// <summary>Creates the folder if missing; a new folder is the owner's only.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    private static bool TryDelete(string file)
    {
        try { File.Delete(file); return true; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}

/*
 * Writes the full text to a uniquely named temporary file, then moves it over the target,
 * reporting I/O and access failures as ConfigurationException.
 */
namespace Duvrane;

/// <summary>Writes a file through a temporary file in the same folder, so a crash never leaves half a file.</summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text, string source)
    {
        var full = Path.GetFullPath(path);
        var temp = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                // The text must reach the disk, and the using block must close the file, before
                // the move replaces the old content.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleanup failures are swallowed so that the caller gets the original error.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw new ConfigurationException(source, "cannot be written: " + e.Message, e);
        }
    }
}

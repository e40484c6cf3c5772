/*
 * Creates a uniquely named directory under the system's temporary path, optionally filled from
 * another one, and deletes it on disposal.
 */
namespace Vyr.Tests.Rules;

/// <summary>A temporary folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string? copyFrom = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vyr-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // Copies the files directly inside the source; its subfolders are left out.
        if (copyFrom != null)
            foreach (var file in Directory.GetFiles(copyFrom))
                System.IO.File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    public string FilePath(string name) => System.IO.Path.Combine(Path, name);

    public void Write(string name, string text) => System.IO.File.WriteAllText(FilePath(name), text);

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so that cleanup does not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

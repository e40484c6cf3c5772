/*
 * Gives a test its own folder on disk and apps that keep their data in it, deleting the folder
 * with its contents on disposal.
 */
namespace Vyr.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The initializer runs before the constructor body, so the name exists when the folder is
    /// created.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vyr-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public App NewApp()
    {
        var app = new App { DataFolder = Path };
        app.Log.WriteToConsole = false;
        return app;
    }

    public void Dispose()
    {
        // A file still held open must not fail the test, so an IOException leaves the folder
        // behind.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

namespace Vyr.Engine;

public sealed partial class App
{
    private string? dataFolder;
    private Settings? settings;
    private CredentialStore? credentials;

    /// <summary>
    /// The folder of the player's own files (settings, credentials, decks): <see cref="DataFolders.Default"/> unless
    /// set, which tests do to give each app its own. It cannot change once the settings or credentials are open.
    /// </summary>
    public string DataFolder
    {
        get => dataFolder ??= DataFolders.Default();
        set
        {
            if (settings != null || credentials != null)
                throw new InvalidOperationException("The data folder cannot change once settings or credentials are open.");
            dataFolder = Path.GetFullPath(value);
        }
    }

    /// <summary>The stored settings, read on first use. Changes are written at the end of the frame and when the app quits.</summary>
    public Settings Settings => settings ??= OpenSettings();

    public CredentialStore Credentials => credentials ??= new CredentialStore(DataFolder, Log);

    /// <summary>The clipboard; the window host puts the system's in place.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    private Settings OpenSettings()
    {
        var opened = new Settings(DataFolder, Log);
        opened.BecameUnsaved += () => Delay(0, () => opened.Save());
        Quitting += () => opened.Save();
        return opened;
    }
}

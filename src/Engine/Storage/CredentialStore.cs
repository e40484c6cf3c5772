using System.Text.Json;

namespace Vyr.Engine;

/// <summary>
/// Secrets by key (the login token) in a file of the data folder that only its owner can read: the file has mode
/// 0600 from the moment it is created, before any secret is written, and every change is written atomically.
/// Values are never logged.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.json";
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Log log;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool fileUntouchable;

    public CredentialStore(string folder, Log log)
    {
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>Stores the secret and writes the file; false (reported in the log) when it could not be written.</summary>
    public bool Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        return Write();
    }

    public bool Delete(string key) => values.Remove(key) ? Write() : true;

    private bool Write()
    {
        if (fileUntouchable)
        {
            log.Error($"Credentials not saved: {FilePath} could not be read or moved aside, so it is left as it is.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values), OwnerOnly);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Credentials not saved to {FilePath}: {e.GetType().Name}");
            return false;
        }
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (!File.Exists(FilePath)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(FilePath))
                ?? throw new JsonException();
            foreach (var (k, v) in stored) values[k] = v ?? throw new JsonException();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Only the kind of failure is logged: a parser's message may quote the file, and the file holds secrets.
            values.Clear();
            try
            {
                var aside = AtomicFile.MoveAside(FilePath);
                log.Warning($"Credentials file {FilePath} could not be read ({e.GetType().Name}); moved aside to {aside}.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                fileUntouchable = true;
                log.Error($"Credentials file {FilePath} could not be read ({e.GetType().Name}) nor moved aside ({moveError.GetType().Name}); it will not be overwritten.");
            }
        }
    }
}

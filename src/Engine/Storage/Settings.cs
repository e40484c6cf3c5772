/*
 * Holds settings in three maps, one per kind, and mirrors them to one JSON file. The constructor
 * loads that file once; from then on the getters read only memory. Setters and deletes change the
 * maps and end in Changed, which raises an event on the first unsaved change. Nothing here saves
 * by itself, so the owner has to call Save.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vyr.Engine;

/// <summary>
/// Stored settings: int, float and string values by key, kept as JSON in the data folder. A key holds one value of
/// one kind; setting it as another kind replaces it. Changes stay in memory until <see cref="Save"/>, which writes
/// the whole file atomically. A file that cannot be read is moved aside and reported, never overwritten.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Shared by Save and Load, so a float such as NaN or infinity, which is written as a quoted
    /// name, also reads back. Without the number handling the serializer would throw on it.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Log log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool unsaved;
    /// <summary>
    /// Set when the stored file could neither be read nor moved aside; it is never cleared, so this
    /// instance writes nothing after that.
    /// </summary>
    private bool fileUntouchable;

    public Settings(string folder, Log log)
    {
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Raised when a change is made while the file is up to date, so the owner can plan a save.</summary>
    public event Action? BecameUnsaved;

    public bool HasUnsavedChanges => unsaved;

    /// <summary>
    /// A key held as another kind gives the fallback, with no conversion: after SetInt("a", 1),
    /// GetFloat("a", 2f) returns 2.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Forget runs first to take the key out of the other maps and to reject a null key before
    /// anything changes. Storing an equal value still counts as a change.
    /// </summary>
    public void SetInt(string key, int value) { Forget(key); ints[key] = value; Changed(); }
    public void SetFloat(string key, float value) { Forget(key); floats[key] = value; Changed(); }
    public void SetString(string key, string value)
    {
        // Checked before Forget, so a null value throws while the old value is still in place.
        ArgumentNullException.ThrowIfNull(value);
        Forget(key);
        strings[key] = value;
        Changed();
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key) { if (Forget(key)) Changed(); }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Changed();
    }

    /// <summary>Writes unsaved changes; false (with the reason in the log) when they could not be written.</summary>
    public bool Save()
    {
        if (!unsaved) return true;
        if (fileUntouchable)
        {
            log.Error($"Settings not saved: {FilePath} could not be read or moved aside, so it is left as it is.");
            return false;
        }
        try
        {
            var stored = new Stored { Ints = new(ints), Floats = new(floats), Strings = strings.ToDictionary(p => p.Key, p => (string?)p.Value) };
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(stored, Json));
            // Cleared only after the write succeeded, so a failed save can be tried again. Until
            // one succeeds, further changes do not raise BecameUnsaved.
            unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private bool Forget(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The single | runs all three removals; || would stop at the first hit, and a loaded file
        // may list one key under several kinds.
        return ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    private void Changed()
    {
        if (unsaved) return;
        // Set before the event, so a handler that calls Save at once finds something to write, and
        // one that sets a value does not raise it again.
        unsaved = true;
        BecameUnsaved?.Invoke();
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (!File.Exists(FilePath)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(FilePath), Json)
                ?? throw new JsonException("The file holds null.");
            foreach (var (k, v) in stored.Ints ?? new()) ints[k] = v;
            foreach (var (k, v) in stored.Floats ?? new()) floats[k] = v;
            foreach (var (k, v) in stored.Strings ?? new())
                strings[k] = v ?? throw new JsonException($"The setting \"{k}\" is null.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The failure may come after some entries were copied, for instance at a null string
            // once the ints are in, so everything is dropped.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            try
            {
                var aside = AtomicFile.MoveAside(FilePath);
                log.Warning($"Settings file {FilePath} could not be read ({e.Message}); moved aside to {aside}, starting with no settings.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                fileUntouchable = true;
                log.Error($"Settings file {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); it will not be overwritten.");
            }
        }
    }

    private sealed class Stored
    {
        /// <summary>
        /// These names are the file's format; renaming one would make stored values of that kind be
        /// ignored. A section missing from the file stays null and loads as empty.
        /// </summary>
        [JsonPropertyName("int")] public Dictionary<string, int>? Ints { get; set; }
        [JsonPropertyName("float")] public Dictionary<string, float>? Floats { get; set; }
        [JsonPropertyName("string")] public Dictionary<string, string?>? Strings { get; set; }
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vyr.Tools.WalletService;

/// <summary>
/// The wallets in one small JSON file: accounts with salted PBKDF2 passcode hashes and their wallet address, and
/// token records, each with the "owner" it belongs to. A mnemonic is made for the answer only and never kept.
/// A file that cannot be read stops the service rather than being overwritten.
/// </summary>
public sealed class Wallets
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;
    private const int MnemonicWords = 12;
    private static readonly HashAlgorithmName HashName = HashAlgorithmName.SHA256;
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    private static readonly string[] Words =
    {
        "amber", "anchor", "arrow", "ash", "badge", "banner", "basin", "beacon", "birch", "blade", "bloom", "bridge",
        "cable", "candle", "canyon", "cedar", "chalk", "cinder", "clover", "comet", "coral", "crane", "crest", "dawn",
        "delta", "drift", "dune", "ember", "falcon", "fern", "flint", "forge", "frost", "gale", "garnet", "glade",
        "granite", "harbor", "hazel", "heron", "ivory", "jasper", "lantern", "lark", "ledge", "lotus", "maple", "meadow",
        "mist", "moss", "nectar", "oak", "onyx", "orbit", "pebble", "pine", "quartz", "raven", "ridge", "river",
        "sable", "spruce", "thorn", "willow",
    };

    private readonly object gate = new();
    private readonly string path;
    private readonly JsonArray accounts;
    private readonly JsonArray tokens;
    private readonly byte[] decoySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    public Wallets(Microsoft.Extensions.Options.IOptions<WalletServiceOptions> options)
    {
        path = Path.GetFullPath(options.Value.DataFile);
        (accounts, tokens) = Load(path);
    }

    /// <summary>A new wallet for the name: its address and mnemonic; null when the name has one already.</summary>
    public (string account, string mnemonic)? Register(string username, string passcode)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(passcode, salt);
        string account = "0x" + Convert.ToHexString(RandomNumberGenerator.GetBytes(20)).ToLowerInvariant();
        string mnemonic = string.Join(' ', Enumerable.Range(0, MnemonicWords).Select(_ => Words[RandomNumberGenerator.GetInt32(Words.Length)]));
        lock (gate)
        {
            if (Find(username) != null) return null;
            accounts.Add(new JsonObject
            {
                ["username"] = username,
                ["salt"] = Convert.ToBase64String(salt),
                ["hash"] = Convert.ToBase64String(hash),
                ["account"] = account,
            });
            Save();
        }
        return (account, mnemonic);
    }

    /// <summary>The wallet address for the right passcode, else null.</summary>
    public string? Login(string username, string passcode)
    {
        JsonObject? found;
        lock (gate) found = Find(username)?.DeepClone().AsObject();
        byte[]? salt = found == null ? null : Bytes(found, "salt");
        byte[]? stored = found == null ? null : Bytes(found, "hash");
        // An unknown name costs the same work as a wrong passcode.
        var hash = Derive(passcode, salt ?? decoySalt);
        if (found == null || stored == null || !CryptographicOperations.FixedTimeEquals(hash, stored)) return null;
        return (string?)found["account"];
    }

    /// <summary>The wallet address and copies of the token records (without their owner) of a name; null when it has no wallet.</summary>
    public (string account, JsonArray tokens)? List(string username)
    {
        lock (gate)
        {
            var found = Find(username);
            if (found == null) return null;
            var owned = new JsonArray();
            foreach (var token in tokens.OfType<JsonObject>())
            {
                if (!string.Equals((string?)token["owner"], username, StringComparison.OrdinalIgnoreCase)) continue;
                var copy = token.DeepClone().AsObject();
                copy.Remove("owner");
                owned.Add(copy);
            }
            return ((string?)found["account"] ?? "", owned);
        }
    }

    private JsonObject? Find(string username) =>
        accounts.OfType<JsonObject>().FirstOrDefault(a => string.Equals((string?)a["username"], username, StringComparison.OrdinalIgnoreCase));

    private static byte[]? Bytes(JsonObject account, string member)
    {
        try { return account[member] is JsonValue v && v.TryGetValue<string>(out var text) ? Convert.FromBase64String(text) : null; }
        catch (FormatException) { return null; }
    }

    private static byte[] Derive(string passcode, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passcode), salt, Iterations, HashName, HashBytes);

    private static (JsonArray accounts, JsonArray tokens) Load(string path)
    {
        if (!File.Exists(path)) return (new JsonArray(), new JsonArray());
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) throw new InvalidDataException($"{path} is not a JSON object.");
            var accounts = root["accounts"] ?? new JsonArray();
            var tokens = root["tokens"] ?? new JsonArray();
            if (accounts is not JsonArray a || tokens is not JsonArray t)
                throw new InvalidDataException($"{path}: \"accounts\" and \"tokens\" must be arrays.");
            root.Remove("accounts");
            root.Remove("tokens");
            return (a, t);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} cannot be read ({e.Message}); fix it or move it away.", e);
        }
    }

    private void Save()
    {
        var root = new JsonObject { ["accounts"] = accounts.DeepClone(), ["tokens"] = tokens.DeepClone() };
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            // Passcode hashes are for the owner's eyes only.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer, Pretty);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Vyr.Tools.WalletService;

/// <summary>
/// The wallets in the service's SQLite file: accounts with salted PBKDF2 passcode hashes and their wallet address,
/// and token records, each with the "owner" it belongs to. A mnemonic is made for the answer only and never kept.
/// A wallet JSON file of an earlier version is imported once, on the first start that finds it, and left in place;
/// one that cannot be read stops the service rather than being skipped.
/// </summary>
public sealed class Wallets
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;
    private const int MnemonicWords = 12;
    private static readonly HashAlgorithmName HashName = HashAlgorithmName.SHA256;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            username TEXT PRIMARY KEY COLLATE NOCASE, salt BLOB NOT NULL, hash BLOB NOT NULL, account TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (id INTEGER PRIMARY KEY, owner TEXT COLLATE NOCASE, record TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS tokens_by_owner ON tokens (owner);
        CREATE TABLE IF NOT EXISTS imports (file TEXT PRIMARY KEY);
        """;

    private static readonly string[] Words =
    {
        "amber", "anchor", "arrow", "ash", "badge", "banner", "basin", "beacon", "birch", "blade", "bloom", "bridge",
        "cable", "candle", "canyon", "cedar", "chalk", "cinder", "clover", "comet", "coral", "crane", "crest", "dawn",
        "delta", "drift", "dune", "ember", "falcon", "fern", "flint", "forge", "frost", "gale", "garnet", "glade",
        "granite", "harbor", "hazel", "heron", "ivory", "jasper", "lantern", "lark", "ledge", "lotus", "maple", "meadow",
        "mist", "moss", "nectar", "oak", "onyx", "orbit", "pebble", "pine", "quartz", "raven", "ridge", "river",
        "sable", "spruce", "thorn", "willow",
    };

    private readonly StandInDatabase database;
    private readonly byte[] decoySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    public Wallets(Microsoft.Extensions.Options.IOptions<WalletServiceOptions> options)
    {
        database = new StandInDatabase(options.Value.Database, Schema);
        if (!string.IsNullOrEmpty(options.Value.DataFile)) ImportOnce(Path.GetFullPath(options.Value.DataFile));
    }

    /// <summary>A new wallet for the name: its address and mnemonic; null when the name has one already.</summary>
    public (string account, string mnemonic)? Register(string username, string passcode)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(passcode, salt);
        string account = "0x" + Convert.ToHexString(RandomNumberGenerator.GetBytes(20)).ToLowerInvariant();
        string mnemonic = string.Join(' ', Enumerable.Range(0, MnemonicWords).Select(_ => Words[RandomNumberGenerator.GetInt32(Words.Length)]));
        using var connection = database.Open();
        if (Insert(connection, username, salt, hash, account) != 1) return null;
        return (account, mnemonic);
    }

    /// <summary>The wallet address for the right passcode, else null.</summary>
    public string? Login(string username, string passcode)
    {
        using var connection = database.Open();
        byte[]? salt = null, stored = null;
        string? account = null;
        using (var query = StandInDatabase.Command(connection, "SELECT salt, hash, account FROM accounts WHERE username = $0", username))
        using (var row = query.ExecuteReader())
        {
            if (row.Read()) (salt, stored, account) = ((byte[])row[0], (byte[])row[1], row.GetString(2));
        }
        // An unknown name costs the same work as a wrong passcode.
        var hash = Derive(passcode, salt ?? decoySalt);
        if (account == null || !CryptographicOperations.FixedTimeEquals(hash, stored)) return null;
        return account;
    }

    /// <summary>The wallet address and copies of the token records (without their owner) of a name; null when it has no wallet.</summary>
    public (string account, JsonArray tokens)? List(string username)
    {
        using var connection = database.Open();
        using var find = StandInDatabase.Command(connection, "SELECT account FROM accounts WHERE username = $0", username);
        if (find.ExecuteScalar() is not string account) return null;
        var owned = new JsonArray();
        using var query = StandInDatabase.Command(connection, "SELECT record FROM tokens WHERE owner = $0 ORDER BY id", username);
        using var row = query.ExecuteReader();
        while (row.Read())
            if (JsonNode.Parse(row.GetString(0)) is JsonObject token) owned.Add(token);
        return (account, owned);
    }

    private static int Insert(SqliteConnection connection, string username, byte[] salt, byte[] hash, string account) =>
        StandInDatabase.Execute(connection,
            "INSERT OR IGNORE INTO accounts (username, salt, hash, account) VALUES ($0, $1, $2, $3)", username, salt, hash, account);

    private static byte[] Derive(string passcode, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passcode), salt, Iterations, HashName, HashBytes);

    /// <summary>Copies the accounts and tokens of an earlier version's JSON file, once per file, in one transaction.</summary>
    private void ImportOnce(string path)
    {
        if (!File.Exists(path)) return;
        using var connection = database.Open();
        using var seen = StandInDatabase.Command(connection, "SELECT 1 FROM imports WHERE file = $0", path);
        if (seen.ExecuteScalar() != null) return;

        var (accounts, tokens) = Read(path);
        using var transaction = connection.BeginTransaction();
        foreach (var account in accounts.OfType<JsonObject>())
        {
            var (username, salt, hash) = ((string?)account["username"], Bytes(account, "salt"), Bytes(account, "hash"));
            if (username == null || salt == null || hash == null || account["account"] is not JsonValue address)
                throw new InvalidDataException($"{path}: an account lacks its \"username\", \"salt\", \"hash\" or \"account\".");
            Insert(connection, username, salt, hash, address.ToString());
        }
        foreach (var token in tokens.OfType<JsonObject>())
        {
            var record = token.DeepClone().AsObject();
            string? owner = (string?)(record["owner"] as JsonValue);
            record.Remove("owner");
            StandInDatabase.Execute(connection, "INSERT INTO tokens (owner, record) VALUES ($0, $1)", owner, record.ToJsonString());
        }
        StandInDatabase.Execute(connection, "INSERT INTO imports (file) VALUES ($0)", path);
        transaction.Commit();
    }

    private static byte[]? Bytes(JsonObject account, string member)
    {
        try { return account[member] is JsonValue v && v.TryGetValue<string>(out var text) ? Convert.FromBase64String(text) : null; }
        catch (FormatException) { return null; }
    }

    private static (JsonArray accounts, JsonArray tokens) Read(string path)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) throw new InvalidDataException($"{path} is not a JSON object.");
            var accounts = root["accounts"] ?? new JsonArray();
            var tokens = root["tokens"] ?? new JsonArray();
            if (accounts is not JsonArray a || tokens is not JsonArray t)
                throw new InvalidDataException($"{path}: \"accounts\" and \"tokens\" must be arrays.");
            return (a, t);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} cannot be read ({e.Message}); fix it or move it away.", e);
        }
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Vyr.Tools.MasterServer;

/// <summary>
/// Player accounts with salted PBKDF2 password hashes, and the bearer token issued at the last login with the time it
/// expires, kept in the service's SQLite file so both outlive a restart.
/// </summary>
public sealed class Accounts
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;
    private static readonly HashAlgorithmName HashName = HashAlgorithmName.SHA256;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            username TEXT PRIMARY KEY COLLATE NOCASE, email TEXT NOT NULL, salt BLOB NOT NULL, hash BLOB NOT NULL);
        CREATE TABLE IF NOT EXISTS tokens (
            username TEXT PRIMARY KEY COLLATE NOCASE, token_hash TEXT NOT NULL UNIQUE, expires_at INTEGER NOT NULL DEFAULT 0);
        """;

    private readonly StandInDatabase database;
    private readonly TimeSpan tokenLifetime;
    private readonly TimeProvider clock;
    private readonly byte[] decoySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    /// <param name="tokenLifetime">How long a token is taken after its login.</param>
    public Accounts(string databasePath, TimeSpan tokenLifetime, TimeProvider clock)
    {
        database = new StandInDatabase(databasePath, Schema);
        this.tokenLifetime = tokenLifetime;
        this.clock = clock;
        AddExpiryToOlderFile();
    }

    /// <summary>Creates an account; false when the username is taken.</summary>
    public bool Register(string email, string username, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt);
        using var connection = database.Open();
        return StandInDatabase.Execute(connection,
            "INSERT OR IGNORE INTO accounts (username, email, salt, hash) VALUES ($0, $1, $2, $3)", username, email, salt, hash) == 1;
    }

    /// <summary>A fresh token for the right password (the user's older token stops working), else null.</summary>
    public string? Login(string username, string password)
    {
        using var connection = database.Open();
        string? name = null;
        byte[]? salt = null, stored = null;
        using (var query = StandInDatabase.Command(connection, "SELECT username, salt, hash FROM accounts WHERE username = $0", username))
        using (var row = query.ExecuteReader())
        {
            if (row.Read()) (name, salt, stored) = (row.GetString(0), (byte[])row[1], (byte[])row[2]);
        }
        // An unknown name costs the same work as a wrong password.
        var hash = Derive(password, salt ?? decoySalt);
        if (name == null || !CryptographicOperations.FixedTimeEquals(hash, stored)) return null;

        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        StandInDatabase.Execute(connection,
            "INSERT INTO tokens (username, token_hash, expires_at) VALUES ($0, $1, $2) "
            + "ON CONFLICT (username) DO UPDATE SET token_hash = excluded.token_hash, expires_at = excluded.expires_at",
            name, HashToken(token), (clock.GetUtcNow() + tokenLifetime).ToUnixTimeMilliseconds());
        return token;
    }

    /// <summary>The user a bearer token belongs to while it has not expired, or null.</summary>
    public string? UserOf(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        using var connection = database.Open();
        using var query = StandInDatabase.Command(connection, "SELECT username FROM tokens WHERE token_hash = $0 AND expires_at > $1",
            HashToken(token), clock.GetUtcNow().ToUnixTimeMilliseconds());
        return query.ExecuteScalar() as string;
    }

    // A file from before tokens expired gets the column; its tokens count as expired, and the next login mends them.
    private void AddExpiryToOlderFile()
    {
        using var connection = database.Open();
        using var columns = StandInDatabase.Command(connection, "SELECT COUNT(*) FROM pragma_table_info('tokens') WHERE name = 'expires_at'");
        if (Convert.ToInt64(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
            StandInDatabase.Execute(connection, "ALTER TABLE tokens ADD COLUMN expires_at INTEGER NOT NULL DEFAULT 0");
    }

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashName, HashBytes);

    // Tokens are kept only as their SHA-256, so the file holds none that would log in.
    private static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

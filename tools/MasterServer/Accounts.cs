using System.Security.Cryptography;
using System.Text;

namespace Vyr.Tools.MasterServer;

/// <summary>Player accounts with salted PBKDF2 password hashes, and the bearer tokens issued at login.</summary>
public sealed class Accounts
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;
    private static readonly HashAlgorithmName HashName = HashAlgorithmName.SHA256;

    private sealed record Account(string Username, string Email, byte[] Salt, byte[] Hash);

    private readonly object gate = new();
    private readonly Dictionary<string, Account> byName = new(StringComparer.OrdinalIgnoreCase);
    // Tokens are kept only as their SHA-256, so a lookup never compares secrets byte by byte.
    private readonly Dictionary<string, string> userByTokenHash = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tokenHashByUser = new(StringComparer.OrdinalIgnoreCase);
    private readonly byte[] decoySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    /// <summary>Creates an account; false when the username is taken.</summary>
    public bool Register(string email, string username, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt);
        lock (gate)
        {
            if (byName.ContainsKey(username)) return false;
            byName[username] = new Account(username, email, salt, hash);
            return true;
        }
    }

    /// <summary>A fresh token for the right password (the user's older token stops working), else null.</summary>
    public string? Login(string username, string password)
    {
        Account? account;
        lock (gate) byName.TryGetValue(username, out account);
        // An unknown name costs the same work as a wrong password.
        var hash = Derive(password, account?.Salt ?? decoySalt);
        if (account == null || !CryptographicOperations.FixedTimeEquals(hash, account.Hash)) return null;

        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        string tokenHash = HashToken(token);
        lock (gate)
        {
            if (tokenHashByUser.TryGetValue(account.Username, out var old)) userByTokenHash.Remove(old);
            tokenHashByUser[account.Username] = tokenHash;
            userByTokenHash[tokenHash] = account.Username;
        }
        return token;
    }

    /// <summary>The user a bearer token belongs to, or null.</summary>
    public string? UserOf(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        lock (gate) return userByTokenHash.TryGetValue(HashToken(token), out var user) ? user : null;
    }

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashName, HashBytes);

    private static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

using System.Net;

namespace Vyr.Tools;

/// <summary>
/// Bounds password guessing: each login try counts against its account and its address for a sliding window, and
/// once either holds its bound of failures the next try waits until the oldest leaves the window. A try counts from
/// the moment it begins, so tries sent all at once cannot slip past the bound; a right password takes its own
/// try back and clears the account's failures (not the address's, so one's own account cannot reset it).
/// </summary>
internal sealed class LoginThrottle
{
    private const int PruneFloor = 1024;

    private readonly int perAccount;
    private readonly int perAddress;
    private readonly TimeSpan window;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Dictionary<string, List<DateTimeOffset>> accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<DateTimeOffset>> addresses = new(StringComparer.Ordinal);
    private int pruneAt = PruneFloor;

    public LoginThrottle(int perAccount, int perAddress, TimeSpan window, TimeProvider clock)
    {
        // A bound below one would refuse every login for good.
        this.perAccount = Math.Max(1, perAccount);
        this.perAddress = Math.Max(1, perAddress);
        this.window = window;
        this.clock = clock;
    }

    /// <summary>
    /// Null when the login may be tried (it counts as a failure until <see cref="Succeeded"/>); else the refusal's
    /// text, with the wait also given in the answer's "Retry-After" header.
    /// </summary>
    public string? Refusal(string account, HttpContext context)
    {
        if (Begin(account, context.Connection.RemoteIpAddress) is not { } wait) return null;
        context.Response.Headers.RetryAfter = ((long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int minutes = Math.Max(1, (int)Math.Ceiling(wait.TotalMinutes));
        return "Too many failed logins. " + (minutes == 1 ? "Try again in a minute." : $"Try again in {minutes} minutes.");
    }

    public void Succeeded(string account, HttpContext context) => Succeeded(account, context.Connection.RemoteIpAddress);

    /// <summary>Null when the try may go ahead (it counts as a failure until <see cref="Succeeded"/>), else how long to wait.</summary>
    private TimeSpan? Begin(string account, IPAddress? address)
    {
        var now = clock.GetUtcNow();
        string accountKey = AccountKey(account), addressKey = AddressKey(address);
        lock (gate)
        {
            var wait = Wait(accounts, accountKey, perAccount, now);
            var addressWait = Wait(addresses, addressKey, perAddress, now);
            if (addressWait > wait) wait = addressWait;
            if (wait > TimeSpan.Zero) return wait;
            Add(accounts, accountKey, now);
            Add(addresses, addressKey, now);
            if (accounts.Count + addresses.Count > pruneAt) Prune(now);
            return null;
        }
    }

    private void Succeeded(string account, IPAddress? address)
    {
        lock (gate)
        {
            accounts.Remove(AccountKey(account));
            if (addresses.TryGetValue(AddressKey(address), out var tries) && tries.Count > 0) tries.RemoveAt(tries.Count - 1);
        }
    }

    // User names are stored without regard to case, so "Ann" and "ann" are one account here too.
    private static string AccountKey(string account) => account.ToUpperInvariant();

    private static string AddressKey(IPAddress? address) =>
        address == null ? "" : (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();

    private TimeSpan Wait(Dictionary<string, List<DateTimeOffset>> table, string key, int bound, DateTimeOffset now)
    {
        if (!table.TryGetValue(key, out var tries)) return TimeSpan.Zero;
        tries.RemoveAll(t => t <= now - window);
        return tries.Count < bound ? TimeSpan.Zero : tries[tries.Count - bound] + window - now;
    }

    private static void Add(Dictionary<string, List<DateTimeOffset>> table, string key, DateTimeOffset now)
    {
        if (!table.TryGetValue(key, out var tries)) table[key] = tries = new List<DateTimeOffset>();
        tries.Add(now);
    }

    // Forgets the names and addresses whose failures have all left the window, so memory follows only the recent failures.
    private void Prune(DateTimeOffset now)
    {
        foreach (var table in new[] { accounts, addresses })
            foreach (var key in table.Where(e => e.Value.Count == 0 || e.Value[^1] <= now - window).Select(e => e.Key).ToArray())
                table.Remove(key);
        pruneAt = Math.Max(PruneFloor, 2 * (accounts.Count + addresses.Count));
    }
}

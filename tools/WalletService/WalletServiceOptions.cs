namespace Vyr.Tools.WalletService;

/// <summary>Settings read from the command line ("--DataFile ..."), the environment or appsettings.</summary>
public sealed class WalletServiceOptions
{
    /// <summary>The SQLite file that keeps the accounts and the tokens; made on first start.</summary>
    public string Database { get; set; } = "wallet-service.db";

    /// <summary>A wallet JSON file of an earlier version, imported into the database once when it exists.</summary>
    public string DataFile { get; set; } = "";

    /// <summary>The path every endpoint lies under; the game's base address ends with it.</summary>
    public string PathBase { get; set; } = "/api/qel";

    /// <summary>The longest user name taken, in characters (the master server takes no longer one).</summary>
    public int MaxUsernameLength { get; set; } = 64;

    /// <summary>The longest passcode taken, in characters (the game sends the account's password).</summary>
    public int MaxPasscodeLength { get; set; } = 256;

    /// <summary>Failed logins to one wallet within <see cref="LoginFailureWindow"/> before its logins wait.</summary>
    public int LoginFailuresPerAccount { get; set; } = 5;

    /// <summary>Failed logins from one address within <see cref="LoginFailureWindow"/> before its logins wait.</summary>
    public int LoginFailuresPerAddress { get; set; } = 20;

    /// <summary>How long a failed login counts against its wallet and address ("hh:mm:ss").</summary>
    public TimeSpan LoginFailureWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>The largest request body taken, in bytes; a request's fields together fit well within it.</summary>
    public long MaxRequestBodyBytes { get; set; } = 16 * 1024;
}

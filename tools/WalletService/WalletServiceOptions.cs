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
}

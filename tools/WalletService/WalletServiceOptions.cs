namespace Vyr.Tools.WalletService;

/// <summary>Settings read from the command line ("--DataFile ..."), the environment or appsettings.</summary>
public sealed class WalletServiceOptions
{
    /// <summary>The file that keeps the accounts and the tokens; made on the first registration.</summary>
    public string DataFile { get; set; } = "wallet-service.json";

    /// <summary>The path every endpoint lies under; the game's base address ends with it.</summary>
    public string PathBase { get; set; } = "/api/qel";
}

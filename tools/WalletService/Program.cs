namespace Vyr.Tools.WalletService;

/// <summary>
/// A stand-in NFT wallet service for developing and testing on one machine:
///   dotnet run --project tools/WalletService -- --urls http://127.0.0.1:8100 --DataFile wallets.json
/// Tokens are given to players by adding records with an "owner" to the data file's "tokens".
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        await using var app = WalletServiceApp.Build(args);
        await app.RunAsync();
    }
}

namespace Vyr.Tools.WalletService;

/// <summary>
/// A stand-in NFT wallet service for developing and testing on one machine:
///   dotnet run -c Release --project tools/WalletService -- --urls http://127.0.0.1:8100 --Database wallet-service.db
/// Tokens are given to players by adding rows to the database's "tokens" table: the "owner" and the token's JSON record.
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        await using var app = WalletServiceApp.Build(args);
        await StandInHost.RunAsync(app);
    }
}

namespace Vyr.Tools.MasterServer;

/// <summary>
/// A stand-in master server for developing and testing on one machine:
///   dotnet run --project tools/MasterServer -- --urls http://127.0.0.1:8000 --GameServerPath src/App/bin-server/Debug/net10.0/Vyr.App
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        await using var app = MasterServerApp.Build(args);
        await app.RunAsync();
    }
}

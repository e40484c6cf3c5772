namespace Vyr.Tools.MasterServer;

/// <summary>
/// A stand-in master server for developing and testing on one machine:
///   dotnet run -c Release --project tools/MasterServer -- --urls http://127.0.0.1:8000 --Database master-server.db \
///       --GameServerPath /path/to/src/App/bin-server/Release/net10.0/Vyr.App
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        await using var app = MasterServerApp.Build(args);
        await StandInHost.RunAsync(app);
    }
}

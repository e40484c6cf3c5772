namespace Vyr.Tests.Frontend;

/// <summary>The stand-ins whose master server starts a room's game server as the server build of the game.</summary>
public sealed class LiveRoomStandIns : StandIns
{
    public LiveRoomStandIns() : base(ServerBuild()) { }

    private static string ServerBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) continue;
            var path = Path.Combine(dir.FullName, "src", "App", "bin-server", "Debug", "net10.0", "Vyr.App");
            Assert.True(File.Exists(path), $"No server build at {path}: dotnet build src/App -p:IsServer=true");
            return path;
        }
        throw new InvalidOperationException("The repository was not found above the test folder.");
    }
}

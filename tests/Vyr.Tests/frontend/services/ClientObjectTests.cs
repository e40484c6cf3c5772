using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Frontend.Services;

public sealed class ClientObjectTests : IAsyncLifetime
{
    private readonly App app = new();
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-clientobject-").FullName;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs, hence the null!
    /// here.
    /// </summary>
    private StandInMasterServer master = null!;

    public Task InitializeAsync()
    {
        app.Log.WriteToConsole = false;
        app.DataFolder = Path.Combine(folder, "data");
        master = StandInMasterServer.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await master.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheScreensReachTheMasterServerThroughTheObjectOfTheScene()
    {
        app.Scenes.Register("Home", a => new SceneObject(a, "Client").AddComponent(new ClientObject
        {
            Config = new ClientConfig { IpAddress = master.IpAddress, Port = master.Port },
        }));
        using (app.Enter()) app.Scenes.LoadNow("Home");
        var found = app.FindObjectOfType<ClientObject>()!;
        Assert.Equal(master.Url, found.client.BaseAddress);

        Assert.True(Pump.Run(app, () => found.RegisterAsync("g@example.com", "gus", "pw")).IsOk);
        Assert.True(Pump.Run(app, () => found.LoginAsync("gus", "pw")).IsOk);
        Assert.True(Pump.Run(app, () => found.FindGameRoomsAsync()).IsOk);
        // A server that cannot be reached would give status 500, so 503 here and 404 below show
        // that the server's own refusals come through.
        Assert.Equal(503, Pump.Run(app, () => found.CreateGameRoomAsync("r", 2)).Error.status);
        Assert.Equal(404, Pump.Run(app, () => found.JoinGameRoomAsync("none")).Error.status);
    }

    [Fact]
    public void WithoutAConfigTheSettingsResourceIsReadAndBrokenSettingsEndAsServerDown()
    {
        // This object is checked before app.Resources is replaced, so it sees the App's default
        // resources.
        var shipped = new SceneObject(app, "Shipped").AddComponent(new ClientObject());
        Assert.NotNull(shipped.client.BaseAddress);

        Directory.CreateDirectory(Path.Combine(folder, "res", "Settings"));
        File.WriteAllText(Path.Combine(folder, "res", "Settings", "MasterServer.json"), "{ broken");
        app.Resources = new Resources(Path.Combine(folder, "res"));
        var broken = new SceneObject(app, "Broken").AddComponent(new ClientObject());
        Assert.Null(broken.client.BaseAddress);
        Assert.Contains(app.Log.RecentLines, l => l.Contains("Settings \"Settings/MasterServer\" are not valid"));
        // With no base address the call still returns a record, the same one as for an unreachable
        // server, and does not throw.
        Assert.Equal(Client.GetServerIsDownErrorResponse(), Pump.Run(app, () => broken.LoginAsync("a", "b")).Error);
    }

    [Fact]
    public void TheNetworkManagerTemplateIsBuiltOnlyWhenTheAppHasNone()
    {
        // Counts the template's calls. Home builds the manager; after Lobby loads the count is
        // still 1 and one manager is found, so it has outlived the scene change and is reused.
        int built = 0;
        SceneObject Manager(App a)
        {
            built++;
            var o = new SceneObject(a, "NetworkManager");
            o.AddComponent<NetworkManager>();
            return o;
        }
        var config = new ClientConfig { IpAddress = master.IpAddress, Port = master.Port };
        app.Scenes.Register("Home", a => new SceneObject(a, "Client").AddComponent(new ClientObject { Config = config, NetworkManagerTemplate = Manager }));
        app.Scenes.Register("Lobby", a => new SceneObject(a, "Client").AddComponent(new ClientObject { Config = config, NetworkManagerTemplate = Manager }));
        using (app.Enter()) app.Scenes.LoadNow("Home");
        Assert.Equal(1, built);
        using (app.Enter()) app.Scenes.LoadNow("Lobby");
        Assert.Equal(1, built);
        Assert.Single(app.FindObjectsOfType<NetworkManager>());
    }
}

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Frontend.Services;

/// <summary>The stand-in master server running in this process on 127.0.0.1, recording every request it gets.</summary>
public sealed class StandInMasterServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly RequestRecorder requests;
    private readonly string? ownFolder;

    private StandInMasterServer(WebApplication app, RequestRecorder requests, string? ownFolder)
    {
        this.app = app;
        this.requests = requests;
        this.ownFolder = ownFolder;
    }

    /// <param name="database">The SQLite file of the accounts; a new one in a fresh temporary folder when null.</param>
    /// <param name="clock">The clock of token and login times; the real one when null.</param>
    /// <param name="settings">Further settings, each a name and its value.</param>
    public static StandInMasterServer Start(string gameServerPath = "", string? database = null, TimeProvider? clock = null,
        params (string name, string value)[] settings)
    {
        string? ownFolder = database == null ? Directory.CreateTempSubdirectory("vyr-master-").FullName : null;
        database ??= Path.Combine(ownFolder!, "master-server.db");
        var queue = new RequestRecorder();
        var args = new[] { "--urls", "http://127.0.0.1:0", "--GameServerPath", gameServerPath, "--Database", database }
            .Concat(settings.SelectMany(s => new[] { "--" + s.name, s.value }));
        var web = MasterServerApp.Build(args.ToArray(), builder =>
        {
            builder.Services.AddSingleton<IStartupFilter>(queue);
            if (clock != null) builder.Services.AddKeyedSingleton(MasterServerApp.ClockKey, clock);
        });
        web.StartAsync().GetAwaiter().GetResult();
        return new StandInMasterServer(web, queue, ownFolder);
    }

    public Uri Url => new(MasterServerApp.ListenUrl(app.Services));
    public string IpAddress => "http://127.0.0.1";
    public int Port => Url.Port;
    public Rooms Rooms => app.Services.GetRequiredService<Rooms>();

    /// <summary>The requests received since the last call, oldest first.</summary>
    internal List<RecordedRequest> TakeRequests() => requests.Take();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownFolder != null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(ownFolder, recursive: true);
        }
    }
}

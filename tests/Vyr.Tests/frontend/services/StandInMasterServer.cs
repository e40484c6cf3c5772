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

    private StandInMasterServer(WebApplication app, RequestRecorder requests)
    {
        this.app = app;
        this.requests = requests;
    }

    public static StandInMasterServer Start(string gameServerPath = "")
    {
        var queue = new RequestRecorder();
        var web = MasterServerApp.Build(
            new[] { "--urls", "http://127.0.0.1:0", "--GameServerPath", gameServerPath },
            builder => builder.Services.AddSingleton<IStartupFilter>(queue));
        web.StartAsync().GetAwaiter().GetResult();
        return new StandInMasterServer(web, queue);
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
    }
}

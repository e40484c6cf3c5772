using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.frontend.services;

/// <summary>The stand-in master server running in this process on 127.0.0.1, recording every request it gets.</summary>
public sealed class StandInMasterServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentQueue<RecordedRequest> requests;

    private StandInMasterServer(WebApplication app, ConcurrentQueue<RecordedRequest> requests)
    {
        this.app = app;
        this.requests = requests;
    }

    public static StandInMasterServer Start(string gameServerPath = "")
    {
        var queue = new ConcurrentQueue<RecordedRequest>();
        var web = MasterServerApp.Build(
            new[] { "--urls", "http://127.0.0.1:0", "--GameServerPath", gameServerPath },
            builder => builder.Services.AddSingleton<IStartupFilter>(new Recorder(queue)));
        web.StartAsync().GetAwaiter().GetResult();
        return new StandInMasterServer(web, queue);
    }

    public Uri Url => new(MasterServerApp.ListenUrl(app.Services));
    public string IpAddress => "http://127.0.0.1";
    public int Port => Url.Port;
    public Rooms Rooms => app.Services.GetRequiredService<Rooms>();

    /// <summary>The requests received since the last call, oldest first.</summary>
    internal List<RecordedRequest> TakeRequests()
    {
        var list = new List<RecordedRequest>();
        while (requests.TryDequeue(out var r)) list.Add(r);
        return list;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private sealed class Recorder : IStartupFilter
    {
        private readonly ConcurrentQueue<RecordedRequest> queue;
        public Recorder(ConcurrentQueue<RecordedRequest> queue) => this.queue = queue;

        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => builder =>
        {
            builder.Use(async (context, rest) =>
            {
                context.Request.EnableBuffering();
                using (var reader = new StreamReader(context.Request.Body, leaveOpen: true))
                {
                    string body = await reader.ReadToEndAsync();
                    context.Request.Body.Position = 0;
                    queue.Enqueue(new RecordedRequest(context.Request.Method, context.Request.Path.Value ?? "",
                        context.Request.ContentType, context.Request.Headers.Authorization.ToString(), body));
                }
                await rest();
            });
            next(builder);
        };
    }
}

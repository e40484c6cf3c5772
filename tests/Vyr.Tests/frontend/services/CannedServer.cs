using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Vyr.Tests.frontend.services;

/// <summary>A master server that misbehaves on purpose: each path answers with the status and body it is given.</summary>
public sealed class CannedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, (int status, string contentType, string body)> answers = new();

    public CannedServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.Run(async context =>
        {
            if (!answers.TryGetValue(context.Request.Path.Value ?? "", out var a)) { context.Response.StatusCode = 404; return; }
            context.Response.StatusCode = a.status;
            context.Response.ContentType = a.contentType;
            await context.Response.WriteAsync(a.body);
        });
        app.StartAsync().GetAwaiter().GetResult();
    }

    public int Port => new Uri(app.Urls.First()).Port;

    public void Answer(string path, int status, string body, string contentType = "application/json") =>
        answers["/" + path] = (status, contentType, body);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

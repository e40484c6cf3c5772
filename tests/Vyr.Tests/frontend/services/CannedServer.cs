/*
 * Runs a small web server inside the test process whose handler looks up the request's path in a
 * dictionary and sends back the stored answer. A test calls Answer, points a client at Port, and
 * can then read what the client sent. The constructor returns once the server listens, so Port can
 * be read at once.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Vyr.Tests.Frontend.Services;

/// <summary>A master server that misbehaves on purpose: each path answers with the status and body it is given.</summary>
public sealed class CannedServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, (int status, string contentType, string body, TimeSpan delay)> answers = new();

    public CannedServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, which Port reads back from the started server.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.Run(async context =>
        {
            // A path without an answer gets a 404 and leaves LastHeaders and LastBody as they
            // were.
            if (!answers.TryGetValue(context.Request.Path.Value ?? "", out var a)) { context.Response.StatusCode = 404; return; }
            // The empty continuation swallows the cancellation raised when the client hangs up
            // during the delay.
            if (a.delay > TimeSpan.Zero) await Task.Delay(a.delay, context.RequestAborted).ContinueWith(_ => { });
            LastHeaders = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString());
            using (var reader = new StreamReader(context.Request.Body)) LastBody = await reader.ReadToEndAsync();
            context.Response.StatusCode = a.status;
            context.Response.ContentType = a.contentType;
            await context.Response.WriteAsync(a.body);
        });
        app.StartAsync().GetAwaiter().GetResult();
    }

    public int Port => new Uri(app.Urls.First()).Port;

    /// <summary>The headers and body of the last request answered.</summary>
    public IReadOnlyDictionary<string, string> LastHeaders { get; private set; } = new Dictionary<string, string>();
    public string LastBody { get; private set; } = "";

    /// <summary>
    /// The path comes without its leading slash, and a second call for the same path replaces the
    /// first answer.
    /// </summary>
    public void Answer(string path, int status, string body, string contentType = "application/json", TimeSpan delay = default) =>
        answers["/" + path] = (status, contentType, body, delay);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

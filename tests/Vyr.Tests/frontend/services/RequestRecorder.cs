/*
 * Puts a middleware in front of a web app's own pipeline that copies each request into a queue,
 * which a test empties through Take. The host calls Configure at startup because the recorder is
 * registered as an IStartupFilter. Requests are queued by the server while a test dequeues, hence
 * the concurrent queue.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Vyr.Tests.Frontend.Services;

/// <summary>Records every request a stand-in service gets, as it arrived, before the service reads its body.</summary>
internal sealed class RequestRecorder : IStartupFilter
{
    private readonly ConcurrentQueue<RecordedRequest> queue = new();

    /// <summary>The requests received since the last call, oldest first.</summary>
    public List<RecordedRequest> Take()
    {
        var list = new List<RecordedRequest>();
        while (queue.TryDequeue(out var r)) list.Add(r);
        return list;
    }

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => builder =>
    {
        builder.Use(async (context, rest) =>
        {
            // Without buffering the body could be read only once and the rewind below would fail.
            context.Request.EnableBuffering();
            using (var reader = new StreamReader(context.Request.Body, leaveOpen: true))
            {
                string body = await reader.ReadToEndAsync();
                context.Request.Body.Position = 0;
                queue.Enqueue(new RecordedRequest(context.Request.Method, context.Request.Path.Value ?? "",
                    context.Request.ContentType, context.Request.Headers.Authorization.ToString(), body));
            }
            // The request is queued before the service answers, so a caller holding its answer
            // finds the record.
            await rest();
        });
        next(builder);
    };
}

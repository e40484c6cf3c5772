using System.Net.Http.Headers;
using System.Text;

namespace Vyr.Platform;

/// <summary>
/// The game's awaitable HTTP calls. One connection pool for the process, no default headers: every request is
/// built from its <see cref="HttpCall"/>. A call never throws for a failed transfer; the answer says what happened.
/// Awaited from the main thread, the caller resumes on the main thread (the app's synchronization context).
/// </summary>
public static class Http
{
    /// <summary>The time a call may take when it names none (the usual HTTP client default).</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Each call brings its own time-out.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<HttpAnswer> SendAsync(HttpCall call, CancellationToken cancel = default)
    {
        var timeout = call.Timeout ?? DefaultTimeout;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = Build(call);
            var completion = call.ReadBody ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
            using var response = await Client.SendAsync(request, completion, limit.Token).ConfigureAwait(false);
            string body = call.ReadBody ? await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false) : "";
            return new HttpAnswer((int)response.StatusCode, body, null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return HttpAnswer.Failed($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.Failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or FormatException or IOException or NotSupportedException)
        {
            return HttpAnswer.Failed(e.Message);
        }
    }

    private static HttpRequestMessage Build(HttpCall call)
    {
        var request = new HttpRequestMessage(call.Method, call.Address);
        if (call.BearerToken != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", call.BearerToken);
        if (call.Form != null) request.Content = new FormUrlEncodedContent(call.Form);
        else if (call.Json != null) request.Content = new StringContent(call.Json, Encoding.UTF8, "application/json");
        return request;
    }
}

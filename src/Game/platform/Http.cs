using System.Net.Http.Headers;
using System.Text;

namespace Vyr.Platform;

/// <summary>
/// The game's HTTP calls. One connection pool for the process, no default headers: every request is built from
/// its <see cref="HttpCall"/>. A call never throws for a failed transfer; the answer says what happened.
/// Awaited from the main thread, the caller resumes on the main thread (the app's synchronization context);
/// <see cref="HttpRequest"/> and <see cref="TextureDownload"/> wrap the same calls for routines that poll each frame.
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

    public static Task<HttpAnswer> SendAsync(HttpCall call, CancellationToken cancel = default) =>
        RunAsync(call, cancel, call.ReadBody ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead,
            async (response, token) =>
            {
                string body = call.ReadBody ? await response.Content.ReadAsStringAsync(token).ConfigureAwait(false) : "";
                return new HttpAnswer((int)response.StatusCode, body, null);
            },
            HttpAnswer.Failed);

    /// <summary>
    /// The answer's body as bytes, refused once it would pass <paramref name="maxBytes"/> (checked against the
    /// announced length first, then while reading). The body of a status outside 200 to 299 is not read.
    /// </summary>
    public static Task<HttpDownload> DownloadAsync(HttpCall call, long maxBytes, CancellationToken cancel = default) =>
        RunAsync(call, cancel, HttpCompletionOption.ResponseHeadersRead,
            async (response, token) =>
            {
                int status = (int)response.StatusCode;
                if (status is < 200 or > 299) return new HttpDownload(status, Array.Empty<byte>(), null);
                if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes);
                await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                using var data = new MemoryStream();
                var buffer = new byte[81920];
                int read;
                while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (data.Length + read > maxBytes) return TooLarge(maxBytes);
                    data.Write(buffer, 0, read);
                }
                return new HttpDownload(status, data.ToArray(), null);
            },
            HttpDownload.Failed);

    private static HttpDownload TooLarge(long maxBytes) => HttpDownload.Failed($"the answer is larger than {maxBytes} bytes");

    private static async Task<T> RunAsync<T>(HttpCall call, CancellationToken cancel, HttpCompletionOption completion,
        Func<HttpResponseMessage, CancellationToken, Task<T>> read, Func<string, T> failed)
    {
        var timeout = call.Timeout ?? DefaultTimeout;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = Build(call);
            using var response = await Client.SendAsync(request, completion, limit.Token).ConfigureAwait(false);
            return await read(response, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return failed($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or FormatException or IOException or NotSupportedException)
        {
            return failed(e.Message);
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

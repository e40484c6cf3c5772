/*
 * Sends real requests to a CannedServer on the local machine and checks what Http.SendAsync puts
 * on the wire and what it returns. Each test first sets the answer for a path, then sends, then
 * reads the answer and the last request the server recorded.
 */
using Vyr.Platform;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Platform;

public sealed class HttpTests : IAsyncLifetime
{
    private readonly CannedServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await server.DisposeAsync();

    private Uri At(string path) => new($"http://127.0.0.1:{server.Port}/{path}");

    [Fact]
    public async Task JsonBodiesAndBearerTokensGoOnTheirOwnRequestOnly()
    {
        server.Answer("echo", 201, "made");
        var answer = await Http.SendAsync(new HttpCall(HttpMethod.Post, At("echo")) { Json = "{\"a\":1}", BearerToken = "tok" });
        // Compared as a whole value: status, body and no failure text.
        Assert.Equal(new HttpAnswer(201, "made", null), answer);
        Assert.True(answer.IsSuccess);
        Assert.Equal("{\"a\":1}", server.LastBody);
        Assert.Equal("application/json; charset=utf-8", server.LastHeaders["Content-Type"]);
        Assert.Equal("Bearer tok", server.LastHeaders["Authorization"]);

        // A second call without a body or token follows, so headers left over from the first would
        // show up here.
        Assert.Equal(201, (await Http.SendAsync(HttpCall.Get(At("echo")))).Status);
        Assert.False(server.LastHeaders.ContainsKey("Authorization"));
        Assert.False(server.LastHeaders.ContainsKey("Content-Type"));
    }

    [Fact]
    public async Task FailuresComeBackAsAnswersNeverAsExceptions()
    {
        server.Answer("slow", 200, "late", delay: TimeSpan.FromSeconds(5));
        var timedOut = await Http.SendAsync(new HttpCall(HttpMethod.Get, At("slow")) { Timeout = TimeSpan.FromMilliseconds(200) });
        // Status 0 with Arrived false marks a call that got no answer at all.
        Assert.Equal((0, false), (timedOut.Status, timedOut.Arrived));
        Assert.Contains("no answer within 0.2 s", timedOut.Failure);

        // A token that would add a header line is refused before anything is sent.
        server.Answer("echo", 200, "");
        var injected = await Http.SendAsync(new HttpCall(HttpMethod.Post, At("echo")) { BearerToken = "t\r\nX-Evil: 1" });
        Assert.False(injected.Arrived);

        using var cancel = new CancellationTokenSource();
        // Cancelled before the call starts, so the outcome does not depend on timing.
        cancel.Cancel();
        Assert.Equal("cancelled", (await Http.SendAsync(HttpCall.Get(At("echo")), cancel.Token)).Failure);

        server.Answer("broken", 500, "<html>oops</html>", "text/html");
        var refused = await Http.SendAsync(new HttpCall(HttpMethod.Post, At("broken")) { ReadBody = false });
        // A 500 still counts as an answer, so Failure is null and only IsSuccess is false. The
        // body is empty because ReadBody is off, although the server sent one.
        Assert.Equal(new HttpAnswer(500, "", null), refused);
        Assert.False(refused.IsSuccess);
    }
}

/*
 * Checks the wallet service's limits with requests from a single loopback client. InitializeAsync
 * starts the service with a limit of three failed logins in ten minutes and registers the wallet
 * "ann" that the throttling test uses. Each test sends forms through Post and compares the status,
 * message and error flag it returns. Time moves only when a test advances the clock.
 */
using System.Net;
using System.Text.Json;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Tools.WalletService;

/// <summary>The wallet stand-in's bounds over HTTP: the text it keeps, body sizes and login throttling.</summary>
public sealed class WalletServiceLimitsTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-wallet-limits-").FullName;
    private readonly ManualClock clock = new();
    /// <summary>
    /// One client serves every request, so all of them come from the same address.
    /// </summary>
    private readonly HttpClient http = LoopbackHttp.From("127.0.0.1");
    private StandInWalletService wallet = null!;

    public async Task InitializeAsync()
    {
        wallet = StandInWalletService.Start(Path.Combine(folder, "wallets.json"), clock: clock, settings: new[]
        {
            ("LoginFailuresPerAccount", "3"), ("LoginFailureWindow", "00:10:00"),
        });
        // Besides making the wallet, this stops a test early if the service does not work at all.
        Assert.Equal("ok", (await Post("register", false, ("username", "ann"), ("passcode", "pw"))).message);
    }

    public async Task DisposeAsync()
    {
        // The service stops first, then the pooled connections are cleared, so the database file
        // is no longer held when the folder is deleted.
        await wallet.DisposeAsync();
        http.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Expects every answer, refusals included, to be JSON with message and error, and throws if
    /// either is missing.
    /// </summary>
    private async Task<(HttpStatusCode status, string? message, bool error)> Post(string call, bool chunked, params (string, string)[] form)
    {
        using var request = LoopbackHttp.Post(new Uri(wallet.Url, "/api/qel/" + call), null, chunked, form);
        using var response = await http.SendAsync(request);
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        return (response.StatusCode, body.GetProperty("message").GetString(), body.GetProperty("error").GetBoolean());
    }

    [Theory]
    [InlineData("register", "username", 64, "A username has at most 64 characters.")]
    [InlineData("register", "passcode", 256, "A passcode has at most 256 characters.")]
    [InlineData("login", "username", 64, "A username has at most 64 characters.")]
    [InlineData("login", "passcode", 256, "A passcode has at most 256 characters.")]
    public async Task ATextOverItsBoundIsRefusedAndOneAtItsBoundIsNot(string call, string field, int bound, string refusal)
    {
        (string, string)[] With(int length) => new[] { ("username", "eve"), ("passcode", "pw") }
            .Select(f => f.Item1 == field ? (field, new string('x', length)) : f).ToArray();

        Assert.Equal((HttpStatusCode.BadRequest, refusal, true), await Post(call, false, With(bound + 1)));
        // No wallet matches the login rows, so their message is not "ok". The test therefore asks
        // only that the text is not the length refusal and that the status is 200, which this
        // service gives for a failed login too.
        var atBound = await Post(call, false, With(bound));
        Assert.NotEqual(refusal, atBound.message);
        Assert.Equal(HttpStatusCode.OK, atBound.status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ABodyOverTheBoundIsRefusedWhetherItsLengthIsDeclaredOrNot(bool chunked)
    {
        // The value alone is 16384 bytes and "username=" adds 9, so the body is 16393. The name is
        // also far over 64 characters, yet the answer is 413, so the size is judged before the
        // field.
        var answer = await Post("my-wallet", chunked, ("username", new string('n', 16 * 1024)));
        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "A request may carry at most 16384 bytes.", true), answer);
    }

    [Fact]
    public async Task FailedLoginsToOneWalletMakeItWaitUntilTheyLeaveTheWindow()
    {
        // The clock does not move between these failures, so all three leave the window together.
        for (int i = 0; i < 3; i++) Assert.Equal("Wrong username or passcode.", (await Post("login", false, ("username", "ann"), ("passcode", "wrong"))).message);

        // The right passcode is refused as well, and the wait is the full ten minutes because no
        // time has passed.
        Assert.Equal((HttpStatusCode.TooManyRequests, "Too many failed logins. Try again in 10 minutes.", true),
            await Post("login", false, ("username", "ann"), ("passcode", "pw")));

        // Exactly ten minutes later the failures no longer count, so the end of the window is not
        // included.
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("ok", (await Post("login", false, ("username", "ann"), ("passcode", "pw"))).message);
    }
}

/*
 * Drives a master server over real loopback HTTP, with limits set low enough for a test to reach
 * them. InitializeAsync writes a small shell script that plays the room program and starts the
 * server on a hand-moved clock, and DisposeAsync ends the rooms and then the server. Requests go
 * through Post to Send, which turns each response into an Answer for the tests to compare. From
 * gives each test the loopback address it needs, because failed logins are counted by address as
 * well as by account.
 */
using System.Net;
using System.Text.Json;
using Vyr.Frontend;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Tools.MasterServer;

/// <summary>The stand-in's bounds over HTTP: text and body sizes, rooms, token lifetime and login throttling.</summary>
public sealed class MasterServerLimitsTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-master-limits-").FullName;
    /// <summary>
    /// The server reads time from this clock, so token lifetimes and failure windows pass only when
    /// a test advances it.
    /// </summary>
    private readonly ManualClock clock = new();
    /// <summary>
    /// Filled by From and emptied of work only in DisposeAsync, so a client stays usable for the
    /// whole test.
    /// </summary>
    private readonly List<HttpClient> clients = new();
    private StandInMasterServer master = null!;

    /// <summary>
    /// The script looks for its quit file by relative name, so the quit files are written to this
    /// same folder.
    /// </summary>
    private string Program => Path.Combine(folder, "room");

    public Task InitializeAsync()
    {
        // Each room's program runs until the file "quit-<room id>" appears beside it.
        File.WriteAllText(Program, "#!/bin/sh\nwhile [ ! -e \"quit-$2\" ]; do sleep 0.05; done\n");
        // Unix needs the execute bit to start the script, and SetUnixFileMode throws on Windows,
        // hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The numbers are chosen to be reached one at a time: two rooms for one account leave a
        // third place for another, and three failures on one account stay below the five allowed
        // to an address.
        master = StandInMasterServer.Start(Program, clock: clock, settings: new[]
        {
            ("MaxRoomsPerAccount", "2"), ("MaxRooms", "3"), ("TokenLifetime", "01:00:00"),
            ("LoginFailuresPerAccount", "3"), ("LoginFailuresPerAddress", "5"), ("LoginFailureWindow", "00:10:00"),
        });
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The room scripts loop until their file appears, so each remaining room gets one before
        // the server is stopped and the folder deleted.
        foreach (var room in master.Rooms.List()) File.WriteAllText(Path.Combine(folder, "quit-" + room.Id), "");
        await master.DisposeAsync();
        foreach (var client in clients) client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Title and Detail are null when the body is empty or not an object. The ValueKind check comes
    /// first because TryGetProperty throws on anything but an object.
    /// </summary>
    private sealed record Answer(HttpStatusCode Status, JsonElement Body, string? RetryAfter)
    {
        public string? Title => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("title", out var t) ? t.GetString() : null;
        public string? Detail => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("detail", out var d) ? d.GetString() : null;
    }

    private HttpClient From(string address)
    {
        var client = LoopbackHttp.From(address);
        clients.Add(client);
        return client;
    }

    private async Task<Answer> Post(string path, string? token, params (string, string)[] form) =>
        await Post(From("127.0.0.1"), path, token, false, form);

    private async Task<Answer> Post(HttpClient http, string path, string? token, bool chunked, params (string, string)[] form)
    {
        using var request = LoopbackHttp.Post(new Uri(master.Url, path), token, chunked, form);
        return await Send(http, request);
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, and an empty body becomes a default
    /// element. RetryAfter holds whole or fractional seconds in invariant form and stays null if
    /// the header is missing or carries a date.
    /// </summary>
    private static async Task<Answer> Send(HttpClient http, HttpRequestMessage request)
    {
        using var response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        var body = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return new Answer(response.StatusCode, body, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Registers a name not yet taken, always with the password "pw", and returns a token from a
    /// first login. LogIn relies on that same password.
    /// </summary>
    private async Task<string> Account(string name)
    {
        Assert.Equal(HttpStatusCode.OK, (await Post("register", null, ("email", name + "@example.com"), ("username", name), ("password", "pw"))).Status);
        return await LogIn(From("127.0.0.1"), name);
    }

    /// <summary>
    /// Asserts success and returns the token, while Login below hands back whatever came, so
    /// refusals are tested through Login.
    /// </summary>
    private async Task<string> LogIn(HttpClient http, string name)
    {
        var answer = await Post(http, "login", null, false, ("username", name), ("password", "pw"));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Body.GetProperty("token").GetString()!;
    }

    private Task<Answer> Login(HttpClient http, string name, string password) =>
        Post(http, "login", null, false, ("username", name), ("password", password));

    [Theory]
    [InlineData("register", "email", 254, "An email address has at most 254 characters.")]
    [InlineData("register", "password", 256, "A password has at most 256 characters.")]
    [InlineData("create_game_room", "name", 64, "A room name has at most 64 characters.")]
    public async Task ATextOverItsBoundIsRefusedAndOneAtItsBoundIsNot(string path, string field, int bound, string refusal)
    {
        // Only create_game_room needs the token; register is sent it too, which lets both paths
        // share one test body.
        string token = await Account("lim");
        // Each form is complete and valid, so the field under test is the only reason for a
        // refusal. With swaps that field for a run of x's of the wanted length and, for register,
        // gives each attempt its own username so the second cannot clash with the first.
        var forms = new Dictionary<string, (string, string)[]>
        {
            ["register"] = new[] { ("email", "n@example.com"), ("username", "new"), ("password", "pw") },
            ["create_game_room"] = new[] { ("name", "r"), ("max_players", "2") },
        };
        (string, string)[] With(int length, string username) => forms[path]
            .Select(f => f.Item1 == field ? (field, new string('x', length)) : f.Item1 == "username" && path == "register" ? (f.Item1, username) : f)
            .ToArray();

        // For the email row this sends 255 characters and expects a refusal, then 254 and expects
        // success.
        var over = await Post(path, token, With(bound + 1, "new1"));
        Assert.Equal((HttpStatusCode.BadRequest, "Too long", refusal), (over.Status, over.Title, over.Detail));
        Assert.Equal(HttpStatusCode.OK, (await Post(path, token, With(bound, "new2"))).Status);
    }

    /// <summary>
    /// The sending text is both a label and a switch: exactly "chunked" leaves the length
    /// undeclared, and a text containing "agrees" turns on Expect: 100-continue. At 16384 bytes the
    /// answer is 400, which shows the body was read; one byte more gives 413.
    /// </summary>
    [Theory]
    [InlineData(16 * 1024, "declared", HttpStatusCode.BadRequest)]
    [InlineData(16 * 1024 + 1, "declared", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(16 * 1024 + 1, "chunked", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(4 * 1024 * 1024, "declared, sent once the server agrees", HttpStatusCode.RequestEntityTooLarge)]
    public async Task ABodyOverTheBoundIsRefusedWhetherItsLengthIsDeclaredOrNot(int bytes, string sending, HttpStatusCode expected)
    {
        // "username=" and the name make the whole body; one at the bound is read, and refused for its missing fields.
        using var request = LoopbackHttp.Post(new Uri(master.Url, "register"), null, sending == "chunked",
            ("username", new string('n', bytes - "username=".Length)));
        // A large body waits for the server's go-ahead, which a refusal never gives, so none of it is sent.
        request.Headers.ExpectContinue = sending.Contains("agrees");
        var answer = await Send(From("127.0.0.1"), request);
        Assert.Equal(expected, answer.Status);
        if (expected == HttpStatusCode.RequestEntityTooLarge)
            Assert.Equal(("Request too large", "A request may carry at most 16384 bytes."), (answer.Title, answer.Detail));
        // A refused body must not harm the server, so an ordinary registration has to succeed
        // straight afterwards.
        Assert.Equal(HttpStatusCode.OK, (await Post("register", null, ("email", "b@example.com"), ("username", "after"), ("password", "pw"))).Status);
    }

    [Fact]
    public async Task RoomsAreBoundedPerAccountAndInAllEvenWhenAskedForAtOnce()
    {
        string ann = await Account("ann"), ben = await Account("ben"), cat = await Account("cat");

        // Ten requests race for two places. Checking the count and taking a place must act as one
        // step in the server, or more than two would get through.
        var together = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Post("create_game_room", ann, ("name", "r"), ("max_players", "2"))));
        Assert.Equal(2, together.Count(a => a.Status == HttpStatusCode.OK));
        var refused = together.First(a => a.Status != HttpStatusCode.OK);
        Assert.Equal((HttpStatusCode.Conflict, "Too many rooms"), (refused.Status, refused.Title));
        Assert.Equal("You have 2 rooms open already. A room closes once its players have left it.", refused.Detail);
        // The other eight must all be conflicts, so none may fail in some different way under the
        // race.
        Assert.All(together.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal(HttpStatusCode.Conflict, a.Status));

        // Ben's room is the third, which fills the server although he is below his own limit of
        // two.
        Assert.Equal(HttpStatusCode.OK, (await Post("create_game_room", ben, ("name", "b"), ("max_players", "2"))).Status);
        // Cat has no rooms, so this refusal comes from the total and is a 503 rather than the 409
        // of the account limit.
        var busy = await Post("create_game_room", cat, ("name", "c"), ("max_players", "2"));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "Server busy"), (busy.Status, busy.Title));
        Assert.Equal(3, master.Rooms.List().Count);

        // A room whose game server has quit no longer counts.
        var closed = new TaskCompletionSource();
        // Subscribed before the quit file is written, or the event could be missed. TrySetResult
        // is used because the other rooms raise the event too when they close later.
        master.Rooms.Closed += (_, _) => closed.TrySetResult();
        File.WriteAllText(Path.Combine(folder, "quit-" + master.Rooms.List().First(r => r.Owner == "ann").Id), "");
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(HttpStatusCode.OK, (await Post("create_game_room", ann, ("name", "again"), ("max_players", "2"))).Status);
        // Ann is back at two rooms and Ben keeps his one, so the freed place was counted for both
        // the account and the total.
        Assert.Equal(new[] { "ann", "ann", "ben" }, master.Rooms.List().Select(r => r.Owner).Order());
    }

    [Fact]
    public async Task ATokenIsTakenForItsLifetimeAndThenRefusedAsNotLoggedIn()
    {
        string token = await Account("tia");
        // One minute short of the one-hour lifetime the token still works.
        clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(HttpStatusCode.OK, (await Post("find_game_rooms", token)).Status);

        // Exactly sixty minutes after login the token is already refused, so the end of the
        // lifetime is not included, and its use at minute 59 did not extend it.
        clock.Advance(TimeSpan.FromMinutes(1));
        // The room id "x" names no room, yet the expected answer is still "not logged in", so the
        // token has to be checked before the room is looked up.
        foreach (var (path, form) in new[] { ("find_game_rooms", Array.Empty<(string, string)>()), ("create_game_room", new[] { ("name", "r"), ("max_players", "2") }), ("join_game_room", new[] { ("room_id", "x") }) })
        {
            var expired = await Post(path, token, form);
            // The status the game's lobby answers by sending the player back to the login.
            Assert.Equal(VyrLoginAgain.NotLoggedInStatus, (int)expired.Status);
            Assert.Equal("Log in first.", expired.Detail);
        }
        // The refused create request must not have started a room.
        Assert.Empty(master.Rooms.List());

        string fresh = await LogIn(From("127.0.0.1"), "tia");
        Assert.Equal(HttpStatusCode.OK, (await Post("find_game_rooms", fresh)).Status);
    }

    [Fact]
    public async Task FailedLoginsToOneAccountMakeItWaitUntilTheOldestLeavesTheWindow()
    {
        await Account("ann");
        var here = From("127.0.0.2");
        // Three spellings of one name count against one account. The failures fall at minutes 0, 1
        // and 2, and the last advance leaves the clock at minute 3.
        foreach (var name in new[] { "ann", "Ann", "ANN" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await Login(here, name, "wrong")).Status);
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        // Even the right password waits, from any address.
        foreach (var address in new[] { "127.0.0.2", "127.0.0.3" })
        {
            // The oldest failure, from minute 0, leaves the ten-minute window at minute 10. At
            // minute 3 that is 7 minutes away, or 420 seconds in Retry-After.
            var waiting = await Login(From(address), "ann", "pw");
            Assert.Equal((HttpStatusCode.TooManyRequests, "Too many attempts"), (waiting.Status, waiting.Title));
            Assert.Equal("Too many failed logins. Try again in 7 minutes.", waiting.Detail);
            Assert.Equal("420", waiting.RetryAfter);
        }

        clock.Advance(TimeSpan.FromMinutes(7));
        // At minute 10 the failures from minutes 1 and 2 still count, which is below three, so
        // this login is let through. Had it not cleared them, the two wrong tries that follow
        // would make four and the last login would be refused.
        await LogIn(here, "ann");
        // A right password clears the account's failures.
        for (int i = 0; i < 2; i++) Assert.Equal(HttpStatusCode.Unauthorized, (await Login(From("127.0.0.4"), "ann", "wrong")).Status);
        await LogIn(From("127.0.0.4"), "ann");
    }

    [Fact]
    public async Task FailedLoginsFromOneAddressMakeItWaitWhileOtherAddressesAndRightLoginsGoOn()
    {
        await Account("ann");
        var guesser = From("127.0.0.2");
        // One failure per name keeps each account below its limit of three, while the address
        // reaches its five. Names that were never registered count as well.
        foreach (var name in new[] { "ann", "bob", "cy", "dee", "eli" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await Login(guesser, name, "wrong")).Status);

        // All five failures happened at the same clock time, so the wait is the full window.
        var waiting = await Login(guesser, "fay", "wrong");
        Assert.Equal(HttpStatusCode.TooManyRequests, waiting.Status);
        Assert.Equal("Too many failed logins. Try again in 10 minutes.", waiting.Detail);
        // A correct password does not get a blocked address through.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Login(guesser, "ann", "pw")).Status);

        // Right logins give their try back, so a player who logs in again and again never waits.
        var player = From("127.0.0.3");
        // Eight logins exceed both the account limit of three and the address limit of five, so
        // they pass only if successes are not counted.
        for (int i = 0; i < 8; i++) await LogIn(player, "ann");

        clock.Advance(TimeSpan.FromMinutes(10));
        await LogIn(guesser, "ann");
    }

    [Fact]
    public async Task WrongPasswordsSentAllAtOnceGetNoMoreTriesThanTheBound()
    {
        await Account("ann");
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Login(From("127.0.0." + (10 + i)), "ann", "wrong" + i)));
        Assert.Equal(3, answers.Count(a => a.Status == HttpStatusCode.Unauthorized));
        Assert.Equal(17, answers.Count(a => a.Status == HttpStatusCode.TooManyRequests));
    }
}

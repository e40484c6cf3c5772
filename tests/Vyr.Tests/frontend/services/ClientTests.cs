using Quenvale;
using Vyr.Engine;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Frontend.Services;

/// <summary>The master-server client against the real stand-in on 127.0.0.1, and against one that misbehaves.</summary>
public sealed class ClientTests : IClassFixture<ClientTests.Servers>, IDisposable
{
    /// <summary>One stand-in for the class; its rooms run a program that only waits, since these tests never join a game.</summary>
    public sealed class Servers : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("vyr-client-").FullName;
        public readonly StandInMasterServer Master;
        public readonly CannedServer Canned = new();

        public Servers()
        {
            var program = Path.Combine(Folder, "idle-room");
            // With exec the sleep takes over the shell's process, so ending the started process
            // ends the sleep too and leaves no child behind.
            File.WriteAllText(program, "#!/bin/sh\nexec sleep 30\n");
            // A script needs the execute bit to be started on Unix; SetUnixFileMode is not
            // supported on Windows and would throw there.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Master = StandInMasterServer.Start(program);
        }

        public void Dispose()
        {
            // Both servers are stopped before the folder goes, because the room program lies in
            // it. Dispose is synchronous, so it blocks until each asynchronous shutdown is done.
            Master.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Canned.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(Folder, recursive: true);
        }
    }

    private readonly Servers servers;
    private readonly App app = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-data-").FullName;
    private readonly Client client;

    public ClientTests(Servers servers)
    {
        this.servers = servers;
        app.Log.WriteToConsole = false;
        app.DataFolder = dataFolder;
        client = new Client(servers.Master.IpAddress, servers.Master.Port, app);
        // Drops requests left by earlier tests on the shared server, so that a test finds only its
        // own.
        servers.Master.TakeRequests();
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    private CredentialStore Credentials => app.Credentials;

    /// <summary>
    /// Registers and logs in a fresh user, asserting both. LoginAsync also stores the token in the
    /// App's credentials, which is what lets later room calls through. Two requests stay on the
    /// server's record, so a test that compares requests must take them first.
    /// </summary>
    private string LogIn(string user)
    {
        Assert.True(Pump.Run(app, () => client.RegisterAsync(user + "@example.com", user, "pw-" + user)).IsOk);
        var login = Pump.Run(app, () => client.LoginAsync(user, "pw-" + user));
        Assert.True(login.IsOk);
        return login.Token;
    }

    [Fact]
    public void RegisterAndLoginSendOrderedFormsAndStoreTheTokenWithoutLoggingSecrets()
    {
        string user = Unique("ann");
        // The space and the ampersand test the form encoding: they must arrive as "+" and "%26",
        // since a bare ampersand would start a new field.
        var registered = Pump.Run(app, () => client.RegisterAsync(user + "@example.com", user, "s3cret pass&word"));
        Assert.Equal(new RegistrationResponse(true, ErrorResponse.Empty), registered);

        var login = Pump.Run(app, () => client.LoginAsync(user, "s3cret pass&word"));
        Assert.True(login.IsOk);
        Assert.NotEmpty(login.Token);
        Assert.Equal(ErrorResponse.Empty, login.Error);
        Assert.Equal(login.Token, Credentials.Get("token"));
        // A second App on the same data folder finds the token, so it was written to disk and not
        // just kept in memory.
        Assert.Equal(login.Token, new App { DataFolder = dataFolder }.Credentials.Get("token"));

        var sent = servers.Master.TakeRequests();
        Assert.Equal(new[] { "/register", "/login" }, sent.Select(r => r.Path));
        Assert.All(sent, r => Assert.Equal("application/x-www-form-urlencoded", r.ContentType));
        Assert.All(sent, r => Assert.Equal("", r.Authorization));
        // The whole body is compared as one string, so the order of the fields is part of the
        // check.
        Assert.Equal($"email={user}%40example.com&username={user}&password=s3cret+pass%26word", sent[0].Body);
        Assert.Equal($"username={user}&password=s3cret+pass%26word", sent[1].Body);

        // Neither the token nor the password may reach the log, and the printed form of the
        // response must not show the token either.
        Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains(login.Token) || l.Contains("s3cret"));
        Assert.DoesNotContain(login.Token, login.ToString());
    }

    [Fact]
    public void RefusalsPassTheServersErrorThroughAndAFailedLoginKeepsTheOldToken()
    {
        string user = Unique("bob");
        string token = LogIn(user);

        var again = Pump.Run(app, () => client.RegisterAsync("x@example.com", user, "other"));
        // Title, detail and status are the server's own; the client adds or rewords nothing.
        Assert.Equal(new RegistrationResponse(false, new ErrorResponse("Username taken", "That username is already registered.", 409)), again);

        var wrong = Pump.Run(app, () => client.LoginAsync(user, "not the password"));
        Assert.Equal(new LoginResponse(false, "", new ErrorResponse("Login failed", "Wrong username or password.", 401)), wrong);
        // The token is replaced by a successful login only, so a mistyped password does not end
        // the session already held.
        Assert.Equal(token, Credentials.Get("token"));
        Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains("not the password"));
    }

    [Fact]
    public void RoomCallsCarryTheBearerTokenOnTheirOwnRequestOnly()
    {
        string token = LogIn(Unique("cat"));
        // Takes LogIn's register and login off the record, so sent[0] below is the create call.
        servers.Master.TakeRequests();

        var created = Pump.Run(app, () => client.CreateGameRoomAsync("Cat's room", 2));
        Assert.True(created.IsOk, created.Error.detail);
        Assert.Equal("127.0.0.1", created.Success.IpAddress);
        Assert.InRange(created.Success.Port, 1, 65535);

        var found = Pump.Run(app, () => client.FindGameRoomsAsync());
        Assert.True(found.IsOk);
        var room = Assert.Single(found.Success.GameRooms, r => r.Name == "Cat's room");
        Assert.Equal(2, room.MaxPlayers);
        Assert.Equal(0, room.NumPlayers);

        var joined = Pump.Run(app, () => client.JoinGameRoomAsync(room.Id));
        Assert.True(joined.IsOk);
        Assert.Equal(created.Success.Port, joined.Success.Port);
        Assert.Equal(ErrorResponse.Empty, joined.Error);

        // A login after room calls goes out without the token.
        Pump.Run(app, () => client.LoginAsync("nobody", "x"));

        var sent = servers.Master.TakeRequests();
        Assert.Equal(new[] { "/create_game_room", "/find_game_rooms", "/join_game_room", "/login" }, sent.Select(r => r.Path));
        // The last entry is empty although the token is still stored, so it must be set on each
        // room request and not on headers shared by the client's calls.
        Assert.Equal(new[] { "Bearer " + token, "Bearer " + token, "Bearer " + token, "" }, sent.Select(r => r.Authorization));
        // The apostrophe becomes %27 and the space "+", so "Cat's room" travels as "Cat%27s+room".
        Assert.Equal("name=Cat%27s+room&max_players=2", sent[0].Body);
        // Finding rooms sends no form, hence neither a content type nor a body.
        Assert.Null(sent[1].ContentType);
        Assert.Equal("", sent[1].Body);
        Assert.Equal("room_id=" + Uri.EscapeDataString(room.Id), sent[2].Body);
    }

    [Fact]
    public void RoomCallsWithoutAStoredTokenFailHereAndAStaleTokenIsRefusedThere()
    {
        // The data folder is new, so no token is stored. The empty request record below proves
        // that the three calls were refused before anything was sent.
        Assert.Equal(Client.GetNotLoggedInErrorResponse(), Pump.Run(app, () => client.FindGameRoomsAsync()).Error);
        Assert.False(Pump.Run(app, () => client.CreateGameRoomAsync("r", 2)).IsOk);
        Assert.False(Pump.Run(app, () => client.JoinGameRoomAsync("r")).IsOk);
        Assert.Empty(servers.Master.TakeRequests());

        // The client checks only that a token exists; whether it is valid is for the server to
        // say, so this one goes out and comes back as a 401.
        Credentials.Set("token", "made-up");
        var found = Pump.Run(app, () => client.FindGameRoomsAsync());
        Assert.Equal(new FindGameRoomsResponse(false, FindGameRoomsSuccessResponse.Empty, new ErrorResponse("Unauthorized", "Log in first.", 401)), found);

        // Logging in overwrites the made-up token, so the join gets past the 401 and reaches the
        // 404 for the room.
        LogIn(Unique("dan"));
        var missing = Pump.Run(app, () => client.JoinGameRoomAsync("no-such-room"));
        Assert.Equal(new ErrorResponse("No such room", "That room does not exist.", 404), missing.Error);
        // A failed call carries the shared Empty instance, so Success can be read without a null
        // check.
        Assert.Same(JoinGameRoomSuccessResponse.Empty, missing.Success);
    }

    [Fact]
    public void AwaitedCallsResumeOnTheMainThreadInsideTheFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // No thread has the id -1, so the test also fails if the code after the await never runs.
        int resumedOn = -1;
        App? resumedIn = null;
        async Task<bool> Call()
        {
            var result = await client.RegisterAsync("e@example.com", Unique("eve"), "pw");
            resumedOn = Environment.CurrentManagedThreadId;
            resumedIn = App.CurrentOrNull;
            return result.IsOk;
        }
        Assert.True(Pump.Run(app, Call));
        Assert.Equal(mainThread, resumedOn);
        Assert.Same(app, resumedIn);
    }

    [Fact]
    public void AServerThatIsNotThereGivesTheServerDownRecord()
    {
        // Binding to port 0 yields a free port, and stopping the listener leaves nothing there to
        // accept a connection.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int closedPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var down = new Client("http://127.0.0.1", closedPort, app);
        // Without a token the room call would end as "not logged in" and never try to connect.
        Credentials.Set("token", "t");

        Assert.Equal(new RegistrationResponse(false, Client.GetServerIsDownErrorResponse()), Pump.Run(app, () => down.RegisterAsync("a@b.c", "a", "b")));
        Assert.Equal(new LoginResponse(false, "", Client.GetServerIsDownErrorResponse()), Pump.Run(app, () => down.LoginAsync("a", "b")));
        Assert.Equal(Client.GetServerIsDownErrorResponse(), Pump.Run(app, () => down.FindGameRoomsAsync()).Error);
        Assert.Equal(new ErrorResponse("Server down", "The server is down.", 500), Client.GetServerIsDownErrorResponse());
        Assert.Equal("t", Credentials.Get("token"));
    }

    /// <summary>
    /// An error answer with a JSON object passes its fields on, and missing ones become empty or 0:
    /// the 400 with only a detail gives status 0, not 400. Answers that are not the expected JSON,
    /// or successes with a missing, mistyped or out-of-range value, become the server-down record.
    /// Ports 70000, -1 and 99999999999 all fall under the last rule.
    /// </summary>
    public static TheoryData<string, int, string, string, string, int> Answers => new()
    {
        // path, status, body, then the error that must come back
        { "register", 502, "<html><body>Bad Gateway</body></html>", "Server down", "The server is down.", 500 },
        { "register", 400, "{\"detail\":\"only a detail\"}", "", "only a detail", 0 },
        { "find_game_rooms", 409, "{\"title\":\"Busy\",\"detail\":\"Try later.\",\"status\":409}", "Busy", "Try later.", 409 },
        { "find_game_rooms", 200, "[]", "Server down", "The server is down.", 500 },
        { "find_game_rooms", 200, "{\"game_rooms\":{}}", "Server down", "The server is down.", 500 },
        { "login", 200, "{}", "Server down", "The server is down.", 500 },
        { "login", 200, "{\"token\":null}", "Server down", "The server is down.", 500 },
        { "login", 200, "token=abc", "Server down", "The server is down.", 500 },
        { "create_game_room", 200, "{\"ip_address\":\"127.0.0.1\",\"port\":70000}", "Server down", "The server is down.", 500 },
        { "create_game_room", 201, "{\"ip_address\":\"127.0.0.1\",\"port\":-1}", "Server down", "The server is down.", 500 },
        { "join_game_room", 200, "{\"port\":7777}", "Server down", "The server is down.", 500 },
        { "join_game_room", 200, "{\"ip_address\":\"127.0.0.1\"}", "Server down", "The server is down.", 500 },
        { "join_game_room", 200, "{\"ip_address\":\"127.0.0.1\",\"port\":\"abc\"}", "Server down", "The server is down.", 500 },
        { "join_game_room", 200, "{\"ip_address\":\"127.0.0.1\",\"port\":99999999999}", "Server down", "The server is down.", 500 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void BadAnswersBecomeErrorRecordsNeverExceptions(string path, int status, string body, string title, string detail, int code)
    {
        servers.Canned.Answer(path, status, body, body.StartsWith('<') ? "text/html" : "application/json");
        var canned = new Client("http://127.0.0.1", servers.Canned.Port, app);
        // Lets the room calls go out, and shows at the end that a login answer without a usable
        // token does not overwrite the stored one.
        Credentials.Set("token", "kept");

        // The last arm serves join_game_room, the one path in the table not named above it.
        ErrorResponse error = path switch
        {
            "register" => Pump.Run(app, () => canned.RegisterAsync("a@b.c", "a", "b")).Error,
            "login" => Pump.Run(app, () => canned.LoginAsync("a", "b")).Error,
            "create_game_room" => Pump.Run(app, () => canned.CreateGameRoomAsync("r", 2)).Error,
            "find_game_rooms" => Pump.Run(app, () => canned.FindGameRoomsAsync()).Error,
            _ => Pump.Run(app, () => canned.JoinGameRoomAsync("r")).Error,
        };
        Assert.Equal(new ErrorResponse(title, detail, code), error);
        Assert.Equal("kept", Credentials.Get("token"));
    }

    /// <summary>
    /// For registering, the success status alone decides: an empty 204 and a 200 with HTML both
    /// count. A login needs its token from the body, so there the same HTML would be an error.
    /// </summary>
    [Fact]
    public void ASuccessfulRegisterAnswerIsNotRead()
    {
        servers.Canned.Answer("register", 204, "");
        var canned = new Client("http://127.0.0.1", servers.Canned.Port, app);
        Assert.True(Pump.Run(app, () => canned.RegisterAsync("a@b.c", "a", "b")).IsOk);
        servers.Canned.Answer("register", 200, "<html>welcome</html>", "text/html");
        Assert.True(Pump.Run(app, () => canned.RegisterAsync("a@b.c", "a", "b")).IsOk);
    }
}

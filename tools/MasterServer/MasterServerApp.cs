/*
 * Sets up the HTTP service and answers the game's requests for accounts and rooms. Build registers
 * the options, the clock and the shared singletons, then maps the routes; the caller starts the
 * app it returns. Handlers that take fields read them through FormOf and Field, where a null
 * stands for missing or unusable input, and turn it into an error answer. Creating, listing and
 * joining rooms need the bearer token that Login issued, while a game server's count report is
 * accepted by its room's id pair. Handlers keep no state themselves: it lives in Accounts,
 * LoginThrottle and Rooms.
 */
using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Vyr.Tools.MasterServer;

/// <summary>Builds the stand-in master server: accounts, bearer tokens and rooms over the game's HTTP API.</summary>
public static class MasterServerApp
{
    /// <summary>Listens on 127.0.0.1:8000 unless "--urls" says otherwise.</summary>
    public const string DefaultUrl = "http://127.0.0.1:8000";

    /// <summary>The service key of the clock that token and login times are read from; a test puts its own there.</summary>
    public const string ClockKey = "clock";

    /// <summary>
    /// The app comes back built but not started. The caller has to dispose it, because that
    /// disposes Rooms, which ends the game servers still running.
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // The fallback applies only when neither the command line nor the environment has set
        // "urls", so an explicit address wins.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Binds from the root of the configuration, so "--MaxRooms 5" sets the property MaxRooms.
        builder.Services.Configure<MasterServerOptions>(builder.Configuration);
        builder.Services.AddKeyedSingleton(ClockKey, TimeProvider.System);
        // The factory runs at the first request for Accounts, not here, so it sees the options and
        // the clock as configure left them.
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<IOptions<MasterServerOptions>>().Value;
            return new Accounts(options.Database, options.TokenLifetime, services.GetRequiredKeyedService<TimeProvider>(ClockKey));
        });
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<IOptions<MasterServerOptions>>().Value;
            return new LoginThrottle(options.LoginFailuresPerAccount, options.LoginFailuresPerAddress, options.LoginFailureWindow,
                services.GetRequiredKeyedService<TimeProvider>(ClockKey));
        });
        // Owned by the container, so there is one set of rooms for the whole app and it is
        // disposed with the app.
        builder.Services.AddSingleton<Rooms>();
        builder.Services.AddSingleton<IStartupFilter>(new RequestBodyLimit(
            services => services.GetRequiredService<IOptions<MasterServerOptions>>().Value.MaxRequestBodyBytes,
            maxBytes => ErrorAnswer.Of(413, "Request too large", $"A request may carry at most {maxBytes} bytes.")));
        // Runs after the registrations above, because the last registration of a service is the
        // one resolved: a clock added here under ClockKey replaces the system's. It has to come
        // before Build, after which services can no longer be added.
        configure?.Invoke(builder);

        var app = builder.Build();
        // Opened now, so a database that cannot be opened stops the start rather than the first request.
        app.Services.GetRequiredService<Accounts>();
        app.MapPost("/register", Register);
        app.MapPost("/login", Login);
        app.MapPost("/create_game_room", CreateGameRoom);
        app.MapPost("/find_game_rooms", FindGameRooms);
        app.MapPost("/join_game_room", JoinGameRoom);
        app.MapPost("/update_game_room", UpdateGameRoom);
        app.MapPost(RoomPlayerCheck.Path, RoomPlayerCheck.Answer);
        return app;
    }

    /// <summary>The first address the server listens on, once it has started (with the real port for ":0").</summary>
    public static string ListenUrl(IServiceProvider services) =>
        services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
        ?? throw new InvalidOperationException("The master server is not listening.");

    /// <summary>
    /// Null for a body that is not a form or cannot be parsed, which callers then report as a
    /// missing field (400). An exception for a body over the size limit is let through, so that it
    /// is not mistaken for a broken form.
    /// </summary>
    internal static async Task<IFormCollection?> FormOf(HttpRequest request)
    {
        if (!request.HasFormContentType) return null;
        try { return await request.ReadFormAsync(); }
        catch (Exception e) when (e is InvalidDataException or IOException && !RequestBodyLimit.IsTooLarge(e)) { return null; }
    }

    /// <summary>
    /// Takes a field only when it was sent exactly once and is not empty: "name=a&amp;name=b" gives
    /// null, as does "name=". A null form gives null too, so callers need no check of their own
    /// after FormOf.
    /// </summary>
    internal static string? Field(IFormCollection? form, string name)
    {
        if (form == null || !form.TryGetValue(name, out var values) || values.Count != 1) return null;
        var value = values[0];
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>
    /// The scheme is matched without regard to case, so "bearer abc" gives "abc". A missing header
    /// reads as an empty string and gives null, which UserOf turns into no user.
    /// </summary>
    private static string? BearerToken(HttpRequest request)
    {
        string header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    private static async Task<IResult> Register(HttpRequest request, Accounts accounts, IOptions<MasterServerOptions> options)
    {
        var form = await FormOf(request);
        var email = Field(form, "email");
        var username = Field(form, "username");
        var password = Field(form, "password");
        // Presence is checked for all three fields before any length, because TooLong needs a
        // value that is not null.
        if (email == null) return ErrorAnswer.MissingField("email");
        if (username == null) return ErrorAnswer.MissingField("username");
        if (password == null) return ErrorAnswer.MissingField("password");
        var limits = options.Value;
        // The chain stops at the first field that is too long, so the answer names one field even
        // when several exceed their bound.
        if ((ErrorAnswer.TooLong("An email address", email, limits.MaxEmailLength)
            ?? ErrorAnswer.TooLong("A username", username, limits.MaxUsernameLength)
            ?? ErrorAnswer.TooLong("A password", password, limits.MaxPasswordLength)) is { } tooLong)
            return tooLong;
        // The insert itself decides whether the name is free, so two simultaneous requests cannot
        // both get it. Names differing only in ASCII case count as the same.
        if (!accounts.Register(email, username, password))
            return ErrorAnswer.Of(409, "Username taken", "That username is already registered.");
        return Results.Json(new { username });
    }

    private static async Task<IResult> Login(HttpRequest request, Accounts accounts, LoginThrottle throttle, IOptions<MasterServerOptions> options)
    {
        var form = await FormOf(request);
        var username = Field(form, "username");
        var password = Field(form, "password");
        if (username == null) return ErrorAnswer.MissingField("username");
        if (password == null) return ErrorAnswer.MissingField("password");
        // No account has a longer name or password, so such a login fails at once, before any work.
        if (username.Length > options.Value.MaxUsernameLength || password.Length > options.Value.MaxPasswordLength) return WrongLogin();

        // Asked before the password is checked, so a refused attempt costs no key derivation.
        if (throttle.Refusal(username, request.HttpContext) is { } refused) return ErrorAnswer.Of(429, "Too many attempts", refused);
        var token = accounts.Login(username, password);
        if (token == null) return WrongLogin();
        // Reached only with a token in hand; a wrong password returns above without telling the
        // throttle of a success.
        throttle.Succeeded(username, request.HttpContext);
        return Results.Json(new { token });
    }

    /// <summary>
    /// One answer for an overlong field, an unknown name and a wrong password, so the reply does
    /// not tell which it was.
    /// </summary>
    private static IResult WrongLogin() => ErrorAnswer.Of(401, "Login failed", "Wrong username or password.");

    private static async Task<IResult> CreateGameRoom(HttpRequest request, Accounts accounts, Rooms rooms, IOptions<MasterServerOptions> options)
    {
        // The owner is the name as it was registered, not as typed at login. Rooms.Create counts
        // an owner's rooms by exact comparison and depends on that one spelling.
        if (accounts.UserOf(BearerToken(request)) is not { } owner) return ErrorAnswer.Unauthorized();
        var form = await FormOf(request);
        var name = Field(form, "name");
        if (name == null) return ErrorAnswer.MissingField("name");
        if (ErrorAnswer.TooLong("A room name", name, options.Value.MaxRoomNameLength) is { } tooLong) return tooLong;
        // NumberStyles.None takes digits only, so "-1", "+8" and " 8" fail, as do a missing field
        // and a number too big for an int. With the default limit of 16, both 0 and 17 are
        // refused.
        if (!int.TryParse(Field(form, "max_players"), NumberStyles.None, CultureInfo.InvariantCulture, out int maxPlayers)
            || maxPlayers < 1 || maxPlayers > options.Value.MaxPlayersLimit)
            return ErrorAnswer.MissingField("max_players");

        string reportUrl = options.Value.ReportUrl;
        // The listening address is looked up per request because it is known only once the server
        // has started, above all when it was given port 0.
        if (string.IsNullOrEmpty(reportUrl))
            reportUrl = ListenUrl(request.HttpContext.RequestServices);
        var (room, refusal) = rooms.Create(owner, name, maxPlayers, reportUrl);
        // Create returns either a room or a refusal, so the refusal is not null here.
        if (room == null) return ErrorAnswer.Of(refusal!.Status, refusal.Title, refusal.Detail);
        // The maker is admitted before the address is sent, so the game server's check already
        // finds the name when the player connects.
        room.Admit(owner);
        return Results.Json(new { ip_address = options.Value.RoomHost, port = room.Port });
    }

    private static IResult FindGameRooms(HttpRequest request, Accounts accounts, Rooms rooms)
    {
        if (accounts.UserOf(BearerToken(request)) == null) return ErrorAnswer.Unauthorized();
        // List returns a snapshot, so rooms opening or closing meanwhile do not disturb the
        // enumeration.
        var list = rooms.List().Select(r => new { id = r.Id, name = r.Name, max_players = r.MaxPlayers, num_players = r.NumPlayers });
        return Results.Json(new { game_rooms = list });
    }

    private static async Task<IResult> JoinGameRoom(HttpRequest request, Accounts accounts, Rooms rooms, IOptions<MasterServerOptions> options)
    {
        var user = accounts.UserOf(BearerToken(request));
        if (user == null) return ErrorAnswer.Unauthorized();
        var form = await FormOf(request);
        var id = Field(form, "room_id");
        if (id == null) return ErrorAnswer.MissingField("room_id");
        var room = rooms.Find(id);
        if (room == null) return ErrorAnswer.Of(404, "No such room", "That room does not exist.");
        // NumPlayers is the count last reported by the game server, 0 until the first report;
        // admitting a user does not change it.
        if (room.NumPlayers >= room.MaxPlayers) return ErrorAnswer.Of(409, "Room full", "That room is full.");
        // Admission is kept in a set, so joining again changes nothing.
        room.Admit(user);
        return Results.Json(new { ip_address = options.Value.RoomHost, port = room.Port });
    }

    /// <summary>
    /// Takes no bearer token, since the caller is a game server and not a player: the id and
    /// internal id together prove which room it speaks for.
    /// </summary>
    private static async Task<IResult> UpdateGameRoom(HttpRequest request, Rooms rooms)
    {
        var form = await FormOf(request);
        var id = Field(form, "id");
        var internalId = Field(form, "internal_id");
        if (id == null) return ErrorAnswer.MissingField("id");
        if (internalId == null) return ErrorAnswer.MissingField("internal_id");
        // Digits only, so a count is never negative; 0 is valid and means the room is empty.
        if (!int.TryParse(Field(form, "num_players"), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return ErrorAnswer.MissingField("num_players");
        // Only the room's own game server knows its internal id.
        if (!rooms.Report(id, internalId, count)) return ErrorAnswer.Of(404, "No such room", "That room does not exist.");
        return Results.Ok();
    }
}

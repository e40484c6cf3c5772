using System.Globalization;
using Vyr.Engine;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// The master server's HTTP API. No call throws: each ends in its result record, and anything that goes wrong
/// on the way (no connection, a time-out, an answer that cannot be read) ends as the "Server down" error.
/// Every request is built on its own, and only the room calls carry the stored login token.
/// </summary>
public sealed class Client
{
    public const string TokenKey = "token";

    private readonly Uri? baseAddress;
    private readonly App app;
    private readonly Log log;

    /// <summary>A client of the master server at "{ipAddress}:{port}/"; the token lives in the app's credential store.</summary>
    public Client(string ipAddress, int port, App app)
    {
        this.app = app;
        log = app.Log;
        baseAddress = ClientConfig.BaseAddress(ipAddress, port, out var error);
        if (baseAddress == null) log.Error($"Master server address is not usable: {error}");
    }

    /// <summary>The address every request path is relative to; null when the settings gave none that is usable.</summary>
    public Uri? BaseAddress => baseAddress;

    public static ErrorResponse GetServerIsDownErrorResponse() => new("Server down", "The server is down.", 500);

    /// <summary>The error of a room call made before any login, which is never sent.</summary>
    public static ErrorResponse GetNotLoggedInErrorResponse() => new("Not logged in", "Please log in first.", 401);

    public async Task<RegistrationResponse> RegisterAsync(string email, string username, string password)
    {
        var (answer, error) = await PostAsync("register", Form(("email", email), ("username", username), ("password", password)), withToken: false);
        return answer == null ? new RegistrationResponse(false, error!) : new RegistrationResponse(true, ErrorResponse.Empty);
    }

    public async Task<LoginResponse> LoginAsync(string username, string password)
    {
        var (answer, error) = await PostAsync("login", Form(("username", username), ("password", password)), withToken: false);
        if (answer == null) return new LoginResponse(false, "", error!);
        var ok = Read<LoginOkResponse>("login", answer);
        // An answer without a token is no login, and the token stored before stays.
        if (ok == null || string.IsNullOrEmpty(ok.Token))
        {
            if (ok != null) log.Warning("Master server \"login\" answered without a token");
            return new LoginResponse(false, "", GetServerIsDownErrorResponse());
        }
        app.Credentials.Set(TokenKey, ok.Token);
        return new LoginResponse(true, ok.Token, ErrorResponse.Empty);
    }

    public async Task<CreateGameRoomResponse> CreateGameRoomAsync(string name, int maxPlayers)
    {
        var (answer, error) = await PostAsync("create_game_room",
            Form(("name", name), ("max_players", maxPlayers.ToString(CultureInfo.InvariantCulture))), withToken: true);
        if (answer == null) return new CreateGameRoomResponse(false, CreateGameRoomSuccessResponse.Empty, error!);
        var room = Read<CreateGameRoomSuccessResponse>("create_game_room", answer);
        if (room == null || !IsEndpoint("create_game_room", room.IpAddress, room.Port))
            return new CreateGameRoomResponse(false, CreateGameRoomSuccessResponse.Empty, GetServerIsDownErrorResponse());
        return new CreateGameRoomResponse(true, room, ErrorResponse.Empty);
    }

    public async Task<FindGameRoomsResponse> FindGameRoomsAsync()
    {
        var (answer, error) = await PostAsync("find_game_rooms", null, withToken: true);
        if (answer == null) return new FindGameRoomsResponse(false, FindGameRoomsSuccessResponse.Empty, error!);
        var rooms = Read<FindGameRoomsSuccessResponse>("find_game_rooms", answer);
        if (rooms == null) return new FindGameRoomsResponse(false, FindGameRoomsSuccessResponse.Empty, GetServerIsDownErrorResponse());
        // A null entry in the list is no room.
        if (rooms.GameRooms.Any(r => r == null)) rooms = rooms with { GameRooms = rooms.GameRooms.Where(r => r != null).ToArray() };
        return new FindGameRoomsResponse(true, rooms, ErrorResponse.Empty);
    }

    public async Task<JoinGameRoomResponse> JoinGameRoomAsync(string roomId)
    {
        var (answer, error) = await PostAsync("join_game_room", Form(("room_id", roomId)), withToken: true);
        if (answer == null) return new JoinGameRoomResponse(false, JoinGameRoomSuccessResponse.Empty, error!);
        var room = Read<JoinGameRoomSuccessResponse>("join_game_room", answer);
        // Without an address and a port there is nothing to join.
        if (room == null || !IsEndpoint("join_game_room", room.IpAddress, room.Port))
            return new JoinGameRoomResponse(false, JoinGameRoomSuccessResponse.Empty, GetServerIsDownErrorResponse());
        return new JoinGameRoomResponse(true, room, ErrorResponse.Empty);
    }

    private static KeyValuePair<string, string>[] Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToArray();

    /// <summary>The answer of a 2xx status, or null with the error to return.</summary>
    private async Task<(HttpAnswer? answer, ErrorResponse? error)> PostAsync(
        string path, KeyValuePair<string, string>[]? form, bool withToken)
    {
        if (baseAddress == null) return (null, GetServerIsDownErrorResponse());
        string? token = null;
        if (withToken)
        {
            token = app.Credentials.Get(TokenKey);
            if (string.IsNullOrEmpty(token)) return (null, GetNotLoggedInErrorResponse());
        }

        var call = new HttpCall(HttpMethod.Post, new Uri(baseAddress, path)) { Form = form, BearerToken = token };
        var answer = await Http.SendAsync(call);
        if (!answer.Arrived)
        {
            log.Warning($"Master server \"{path}\" could not be reached: {answer.Failure}");
            return (null, GetServerIsDownErrorResponse());
        }
        if (answer.IsSuccess) return (answer, null);

        var error = JsonRecords.Read<ErrorResponse>(answer.Body, out var why);
        if (error == null)
        {
            log.Warning($"Master server \"{path}\" refused with status {answer.Status} and an unreadable answer: {why}");
            return (null, GetServerIsDownErrorResponse());
        }
        log.Info($"Master server \"{path}\" refused: {answer.Status} {error.title}");
        return (null, error);
    }

    private T? Read<T>(string path, HttpAnswer answer) where T : class
    {
        var value = JsonRecords.Read<T>(answer.Body, out var why);
        if (value == null) log.Warning($"Master server \"{path}\" sent an answer that cannot be read: {why}");
        return value;
    }

    private bool IsEndpoint(string path, string address, int port)
    {
        if (!string.IsNullOrWhiteSpace(address) && Ports.IsValid(port)) return true;
        log.Warning($"Master server \"{path}\" answered without a usable address and port");
        return false;
    }
}

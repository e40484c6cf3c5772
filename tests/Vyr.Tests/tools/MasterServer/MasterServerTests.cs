/*
 * Runs a master server whose rooms are a shell script, and checks what callers may learn or change
 * about a room. The tests act as two kinds of caller through Post: a player, who sends a bearer
 * token from login, and a game server, which sends the room's id and internal_id and no token.
 * They compare the HTTP answers with the live room objects in master.Rooms. A room ends when a
 * file named "quit" appears in the test's folder, which lets a test decide when the process exits.
 */
using System.Net;
using System.Text.Json;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Tools.MasterServer;

/// <summary>The stand-in's own rules: who may report a room's count, and that a room goes with its process.</summary>
public sealed class MasterServerTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the room script and its quit file. One quit file ends every room of the test, since
    /// the script does not look at its arguments.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-master-").FullName;
    private readonly HttpClient http = new();
    private StandInMasterServer master = null!;

    public Task InitializeAsync()
    {
        // The room program waits until the file "quit" appears beside it, then exits like an emptied game server.
        var program = Path.Combine(folder, "room");
        File.WriteAllText(program, "#!/bin/sh\nwhile [ ! -e quit ]; do sleep 0.05; done\n");
        // Without the execute bit the server could not start the script on Unix, and the call
        // throws on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        master = StandInMasterServer.Start(program);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The server goes first, because the folder deleted below holds the program its rooms run.
        await master.DisposeAsync();
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null token sends no Authorization header at all. The body is cloned so that it does not
    /// depend on its JsonDocument, and an empty body gives a default element on which GetProperty
    /// would throw.
    /// </summary>
    private async Task<(HttpStatusCode status, JsonElement body)> Post(string path, string? token, params (string, string)[] form)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(master.Url, path))
        {
            Content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
        };
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    [Theory]
    [InlineData(64, HttpStatusCode.OK)]
    [InlineData(65, HttpStatusCode.BadRequest)]
    public async Task AUsernameLongerThanTheGameServerTakesIsRefusedAtRegistration(int length, HttpStatusCode expected)
    {
        string name = new('n', length);
        var (status, body) = await Post("register", null, ("email", "n@example.com"), ("username", name), ("password", "pw"));
        Assert.Equal(expected, status);
        if (expected == HttpStatusCode.OK) return;
        Assert.Equal("A username has at most 64 characters.", body.GetProperty("detail").GetString());
        // The refused registration must leave no account behind, so logging in with the same name
        // and password fails.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post("login", null, ("username", name), ("password", "pw"))).status);
    }

    [Fact]
    public async Task OnlyTheRoomsOwnGameServerMayReportItsCountAndTheRoomEndsWithItsProcess()
    {
        Assert.Equal(HttpStatusCode.OK, (await Post("register", null, ("email", "f@example.com"), ("username", "fay"), ("password", "pw"))).status);
        string token = (await Post("login", null, ("username", "fay"), ("password", "pw"))).body.GetProperty("token").GetString()!;

        Assert.Equal(HttpStatusCode.Unauthorized, (await Post("create_game_room", null, ("name", "r"), ("max_players", "2"))).status);
        // A max_players that is not a number is refused with 400. The single room found below also
        // shows that neither refused request left one behind.
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("create_game_room", token, ("name", "r"), ("max_players", "two"))).status);
        var (status, created) = await Post("create_game_room", token, ("name", "r"), ("max_players", "2"));
        Assert.Equal(HttpStatusCode.OK, status);
        var room = Assert.Single(master.Rooms.List());
        // The port told to the player must be the one the room really has, since the player
        // connects with it.
        Assert.Equal(created.GetProperty("port").GetInt32(), room.Port);

        // Carries the process's exit code. The handler is attached long before the quit file is
        // written, so the closing cannot be missed.
        var closed = new TaskCompletionSource<int>();
        master.Rooms.Closed += (_, code) => closed.TrySetResult(code);

        // The internal_id stands in for a login here. A wrong one is answered with 404, the same
        // as for a room that does not exist.
        Assert.Equal(HttpStatusCode.NotFound, (await Post("update_game_room", null, ("id", room.Id), ("internal_id", "guess"), ("num_players", "2"))).status);
        // With the right internal_id a negative count is still refused, and the stored count stays
        // at 0.
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("update_game_room", null, ("id", room.Id), ("internal_id", room.InternalId), ("num_players", "-1"))).status);
        Assert.Equal(0, room.NumPlayers);
        Assert.Equal(HttpStatusCode.OK, (await Post("update_game_room", null, ("id", room.Id), ("internal_id", room.InternalId), ("num_players", "2"))).status);
        // The room object was fetched before the report, so it is the server's live entry and not
        // a snapshot.
        Assert.Equal(2, room.NumPlayers);

        // The reported 2 players equal max_players, so the join is refused with a conflict.
        var full = await Post("join_game_room", token, ("room_id", room.Id));
        Assert.Equal(HttpStatusCode.Conflict, full.status);
        Assert.Equal("Room full", full.body.GetProperty("title").GetString());

        File.WriteAllText(Path.Combine(folder, "quit"), "");
        // The script leaves its loop and ends normally, hence exit code 0. The twenty seconds only
        // stop a hung test.
        Assert.Equal(0, await closed.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        // Checked right after Closed was raised, so the room has to be off the list before the
        // event goes out.
        Assert.Empty(master.Rooms.List());
        Assert.Equal(HttpStatusCode.NotFound, (await Post("join_game_room", token, ("room_id", room.Id))).status);
    }

    [Fact]
    public async Task OnlyTheRoomsOwnGameServerLearnsWhoMadeOrJoinedTheRoom()
    {
        // Three users cover three cases: fay creates the room, gus joins it, and hal only has an
        // account.
        var tokens = new Dictionary<string, string>();
        foreach (var user in new[] { "fay", "gus", "hal" })
        {
            Assert.Equal(HttpStatusCode.OK, (await Post("register", null, ("email", user + "@example.com"), ("username", user), ("password", "pw"))).status);
            tokens[user] = (await Post("login", null, ("username", user), ("password", "pw"))).body.GetProperty("token").GetString()!;
        }
        Assert.Equal(HttpStatusCode.OK, (await Post("create_game_room", tokens["fay"], ("name", "r"), ("max_players", "2"))).status);
        var room = Assert.Single(master.Rooms.List());
        Assert.Equal(HttpStatusCode.OK, (await Post("join_game_room", tokens["gus"], ("room_id", room.Id))).status);

        // Asks as the room's game server would. A user who is not admitted still gets status 200,
        // with false in the body.
        async Task<bool> Admitted(string user)
        {
            var (status, body) = await Post("check_room_player", null, ("id", room.Id), ("internal_id", room.InternalId), ("username", user));
            Assert.Equal(HttpStatusCode.OK, status);
            return body.GetProperty("admitted").GetBoolean();
        }
        // The creator is admitted without a join call, and names are compared without regard to
        // case. A valid account alone, as hal has, is not enough.
        Assert.True(await Admitted("fay"));
        Assert.True(await Admitted("FAY"));
        Assert.True(await Admitted("gus"));
        Assert.False(await Admitted("hal"));

        // Once the room is full, a join that is refused admits nobody.
        Assert.Equal(HttpStatusCode.OK, (await Post("update_game_room", null, ("id", room.Id), ("internal_id", room.InternalId), ("num_players", "2"))).status);
        // The refusal must come before the name is recorded, or hal would be admitted by the check
        // that follows.
        Assert.Equal(HttpStatusCode.Conflict, (await Post("join_game_room", tokens["hal"], ("room_id", room.Id))).status);
        Assert.False(await Admitted("hal"));

        // Fay is admitted, yet a wrong internal_id gets 404 and no answer about her.
        Assert.Equal(HttpStatusCode.NotFound, (await Post("check_room_player", null, ("id", room.Id), ("internal_id", "guess"), ("username", "fay"))).status);
        // A missing username is a bad request, not a player who is not admitted.
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("check_room_player", null, ("id", room.Id), ("internal_id", room.InternalId))).status);
    }
}

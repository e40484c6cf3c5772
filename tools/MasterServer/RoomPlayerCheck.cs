namespace Vyr.Tools.MasterServer;

/// <summary>
/// A room's game server asks whether a user made or joined its room, with the room's id and internal id, before
/// it seats a player of that name: {"admitted": true or false}. A wrong id pair names no room.
/// </summary>
internal static class RoomPlayerCheck
{
    public const string Path = "/check_room_player";

    public static async Task<IResult> Answer(HttpRequest request, Rooms rooms)
    {
        var form = await MasterServerApp.FormOf(request);
        var id = MasterServerApp.Field(form, "id");
        var internalId = MasterServerApp.Field(form, "internal_id");
        var username = MasterServerApp.Field(form, "username");
        if (id == null) return ErrorAnswer.MissingField("id");
        if (internalId == null) return ErrorAnswer.MissingField("internal_id");
        if (username == null) return ErrorAnswer.MissingField("username");
        var room = rooms.FindByServer(id, internalId);
        if (room == null) return ErrorAnswer.Of(404, "No such room", "That room does not exist.");
        return Results.Json(new { admitted = room.Admits(username) });
    }
}

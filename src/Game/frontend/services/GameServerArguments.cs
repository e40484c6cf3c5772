namespace Quenvale;

/// <summary>
/// What a game-server process is started with: "program port roomId internalId". The app's command line holds
/// the arguments after the program, so the port comes first there.
/// </summary>
public sealed record GameServerArguments(ushort Port, string RoomId, string InternalId)
{
    public const string Usage = "Usage: <program> <port> <roomId> <internalId>";

    /// <summary>The arguments, or null with a message that says what is wrong.</summary>
    public static GameServerArguments? Parse(IReadOnlyList<string> arguments, out string error)
    {
        error = "";
        if (arguments.Count < 3)
        {
            error = $"The game server needs a port, a room id and an internal id. {Usage}";
            return null;
        }
        if (!Ports.TryParse(arguments[0], out ushort port))
        {
            error = $"The port \"{arguments[0]}\" is not a number from 1 to 65535. {Usage}";
            return null;
        }
        if (string.IsNullOrWhiteSpace(arguments[1]) || string.IsNullOrWhiteSpace(arguments[2]))
        {
            error = $"The room id and the internal id must not be empty. {Usage}";
            return null;
        }
        return new GameServerArguments(port, arguments[1], arguments[2]);
    }

    // The internal id is what proves a report comes from this room's own server: keep it out of printed records.
    public override string ToString() => $"GameServerArguments {{ Port = {Port}, RoomId = {RoomId} }}";
}

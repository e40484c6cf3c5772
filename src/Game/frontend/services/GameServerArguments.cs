namespace Quenvale;

/// <summary>
/// What a game-server process is started with: "program port roomId internalId". The command line holds the
/// program first, as the process's own command line does.
/// </summary>
public sealed record GameServerArguments(ushort Port, string RoomId, string InternalId)
{
    public const string Usage = "Usage: <program> <port> <roomId> <internalId>";

    /// <summary>The arguments, or null with a message that says what is wrong.</summary>
    public static GameServerArguments? Parse(IReadOnlyList<string> commandLine, out string error)
    {
        error = "";
        if (commandLine.Count < 4)
        {
            error = $"The game server needs a port, a room id and an internal id. {Usage}";
            return null;
        }
        if (!Ports.TryParse(commandLine[1], out ushort port))
        {
            error = $"The port \"{commandLine[1]}\" is not a number from 1 to 65535. {Usage}";
            return null;
        }
        if (string.IsNullOrWhiteSpace(commandLine[2]) || string.IsNullOrWhiteSpace(commandLine[3]))
        {
            error = $"The room id and the internal id must not be empty. {Usage}";
            return null;
        }
        return new GameServerArguments(port, commandLine[2], commandLine[3]);
    }

    // The internal id is what proves a report comes from this room's own server: keep it out of printed records.
    public override string ToString() => $"GameServerArguments {{ Port = {Port}, RoomId = {RoomId} }}";
}

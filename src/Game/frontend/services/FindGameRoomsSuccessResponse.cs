/*
 * Read from the find_game_rooms answer; without a game_rooms key the list stays empty, not null.
 */
using Newtonsoft.Json;

namespace Quenvale;

/// <summary>The open rooms.</summary>
public sealed record FindGameRoomsSuccessResponse
{
    public static readonly FindGameRoomsSuccessResponse Empty = new();

    [JsonProperty("game_rooms")] public IReadOnlyList<GameRoom> GameRooms { get; init; } = Array.Empty<GameRoom>();
}

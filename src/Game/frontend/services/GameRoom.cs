using Newtonsoft.Json;

namespace Quenvale;

/// <summary>An open room as the master server lists it.</summary>
public sealed record GameRoom
{
    [JsonProperty("id")] public string Id { get; init; } = "";
    [JsonProperty("name")] public string Name { get; init; } = "";
    [JsonProperty("max_players")] public int MaxPlayers { get; init; }
    [JsonProperty("num_players")] public int NumPlayers { get; init; }
}

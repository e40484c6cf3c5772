using Newtonsoft.Json;

namespace Quenvale;

/// <summary>Where the new room's game server listens.</summary>
public sealed record CreateGameRoomSuccessResponse
{
    public static readonly CreateGameRoomSuccessResponse Empty = new();

    [JsonProperty("ip_address")] public string IpAddress { get; init; } = "";
    [JsonProperty("port")] public int Port { get; init; }
}

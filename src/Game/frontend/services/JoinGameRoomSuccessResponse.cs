using Newtonsoft.Json;

namespace Quenvale;

/// <summary>Where the joined room's game server listens.</summary>
public sealed record JoinGameRoomSuccessResponse
{
    public static readonly JoinGameRoomSuccessResponse Empty = new();

    [JsonProperty("ip_address")] public string IpAddress { get; init; } = "";
    [JsonProperty("port")] public int Port { get; init; }
}

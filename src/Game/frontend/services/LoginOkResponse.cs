using Newtonsoft.Json;

namespace Quenvale;

/// <summary>The body of a successful login answer.</summary>
public sealed record LoginOkResponse
{
    [JsonProperty("token")] public string Token { get; init; } = "";

    public override string ToString() => "LoginOkResponse";
}

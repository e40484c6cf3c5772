namespace Quenvale;

/// <summary>The outcome of a login; <see cref="Token"/> is empty unless it succeeded.</summary>
public sealed record LoginResponse(bool IsOk, string Token, ErrorResponse Error)
{
    // The token is a secret: keep it out of anything that prints the record.
    public override string ToString() => $"LoginResponse {{ IsOk = {IsOk}, Error = {Error} }}";
}

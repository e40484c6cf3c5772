namespace Vyr.Platform;

/// <summary>
/// One HTTP request, built fresh for every call so nothing (an authorization above all) carries over from one
/// request to the next. The body is a form, JSON text, or nothing at all.
/// </summary>
public sealed class HttpCall
{
    public HttpCall(HttpMethod method, Uri address)
    {
        Method = method;
        Address = address;
    }

    public static HttpCall Post(Uri address) => new(HttpMethod.Post, address);
    public static HttpCall Get(Uri address) => new(HttpMethod.Get, address);

    public HttpMethod Method { get; }
    public Uri Address { get; }

    /// <summary>Form fields sent form-url-encoded in this order; null for no form.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; init; }

    /// <summary>JSON text sent as application/json; null for no JSON body.</summary>
    public string? Json { get; init; }

    /// <summary>Sent as "Authorization: Bearer ..." on this request only; null for none.</summary>
    public string? BearerToken { get; init; }

    /// <summary>How long the whole call (sending, answer, body) may take; null for <see cref="Http.DefaultTimeout"/>.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>Whether the answer's body is read; when not, only the status comes back.</summary>
    public bool ReadBody { get; init; } = true;
}

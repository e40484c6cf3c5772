namespace Vyr.Platform;

/// <summary>
/// How an HTTP call ended: the status and body text of the answer, or, when no answer arrived
/// (no connection, time-out, a broken transfer), the reason in <see cref="Failure"/> and status 0.
/// </summary>
public sealed record HttpAnswer(int Status, string Body, string? Failure)
{
    public bool Arrived => Failure == null;
    public bool IsSuccess => Arrived && Status is >= 200 and <= 299;

    public static HttpAnswer Failed(string reason) => new(0, "", reason);
}

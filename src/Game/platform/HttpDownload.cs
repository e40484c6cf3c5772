namespace Vyr.Platform;

/// <summary>
/// How a download ended: the status and body bytes of the answer, or, when no usable answer arrived (no
/// connection, time-out, a body over its size limit), the reason in <see cref="Failure"/> and status 0.
/// </summary>
public sealed record HttpDownload(int Status, byte[] Data, string? Failure)
{
    public bool IsSuccess => Failure == null && Status is >= 200 and <= 299;

    /// <summary>Why the download gave no body: the failure, or the refused status.</summary>
    public string Error => Failure ?? (IsSuccess ? "" : $"HTTP status {Status}");

    public static HttpDownload Failed(string reason) => new(0, Array.Empty<byte>(), reason);
}

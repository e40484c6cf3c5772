using System.Collections;
using Vyr.Engine.Drawing;

namespace Vyr.Platform;

/// <summary>
/// A picture fetched by web address into an engine texture, for a stepwise routine: the transfer runs in the
/// background, the routine yields <see cref="Wait"/>, and the bytes are decoded on the routine's (main) thread.
/// Addresses come from outside, so only absolute http and https addresses are fetched, and bodies over the
/// size limit are refused.
/// </summary>
public sealed class TextureDownload : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<HttpDownload>? transfer;
    private readonly string name = "picture";
    private bool finished;

    private TextureDownload(string address, long maxBytes, TimeSpan timeout)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Error = string.IsNullOrEmpty(address) ? "no picture address" : "the picture address is not an absolute http or https address";
            finished = true;
            return;
        }
        var file = Path.GetFileName(uri.AbsolutePath);
        if (file.Length > 0) name = file;
        transfer = Http.DownloadAsync(new HttpCall(HttpMethod.Get, uri) { Timeout = timeout }, maxBytes, cancel.Token);
    }

    public static TextureDownload Start(string address, long maxBytes, TimeSpan timeout) => new(address, maxBytes, timeout);

    /// <summary>Whether the address may be fetched: an absolute http or https address without user information.</summary>
    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Whether the download has ended and its outcome is read (after <see cref="Wait"/> has run out).</summary>
    public bool IsDone => finished;

    /// <summary>The picture; null when the download failed or its body was no picture.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Why the download failed (refused address, no connection, time-out, refused status, too large); null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>Why a body that did arrive gave no picture (empty, not a PNG or JPG, undecodable); null otherwise.</summary>
    public string? NoPictureReason { get; private set; }

    /// <summary>Steps each frame until the transfer ends, then decodes the picture.</summary>
    public IEnumerator Wait()
    {
        while (transfer is { IsCompleted: false }) yield return null;
        Finish();
    }

    private void Finish()
    {
        if (finished || transfer == null) return;
        finished = true;
        var download = transfer.Result;
        if (!download.IsSuccess) { Error = download.Error; return; }
        if (download.Data.Length == 0) { NoPictureReason = "the answer is empty"; return; }
        try { Texture = Texture.FromBytes(download.Data, name); }
        catch (InvalidDataException e) { NoPictureReason = e.Message; }
    }

    public void Dispose()
    {
        // The source is only cancelled, never disposed, since the transfer may still be reading its token.
        if (transfer is { IsCompleted: false }) cancel.Cancel();
    }
}

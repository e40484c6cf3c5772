namespace Vyr.Platform;

/// <summary>
/// An HTTP call for a stepwise routine: started at once, then polled each frame until <see cref="IsDone"/>.
/// Disposing it gives up a call still in flight.
/// </summary>
public sealed class HttpTransfer : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<HttpAnswer> task;

    private HttpTransfer(HttpCall call) => task = Http.SendAsync(call, cancel.Token);

    public static HttpTransfer Start(HttpCall call) => new(call);

    public bool IsDone => task.IsCompleted;

    /// <summary>How the call ended; only once it is done.</summary>
    public HttpAnswer Answer => IsDone ? task.Result : throw new InvalidOperationException("The call has not ended yet.");

    public void Dispose()
    {
        // The source is only cancelled, never disposed, since the call may still be reading its token.
        if (!task.IsCompleted) cancel.Cancel();
    }
}

using System.Collections.Concurrent;

namespace Vyr.Engine;

/// <summary>Runs awaited continuations on the app's frame, so async work resumes on the main thread.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    private readonly App app;

    internal MainThreadContext(App app) => this.app = app;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        app.Wake.Signal();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Synchronous sends from other threads would deadlock a single-threaded frame; run them with the next drain.
        if (App.CurrentOrNull == app) d(state); else Post(d, state);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; work queued by it waits for the next frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception e) { app.Log.Exception(e, "Awaited work failed"); }
        }
    }
}

namespace Vyr.Engine;

/// <summary>
/// Wakes a host that sleeps between frames: set by whatever hands the frame new work from another thread
/// (a socket's event, an awaited continuation), so an idle app sleeps without missing it.
/// </summary>
public sealed class FrameWake
{
    private readonly ManualResetEventSlim signal = new(false);

    /// <summary>Work is waiting for the next frame. Cheap when already set, as it is for every event after a frame's first.</summary>
    public void Signal()
    {
        if (!signal.IsSet) signal.Set();
    }

    /// <summary>Called before a frame drains its queues, so work that arrives after the drain still wakes the wait.</summary>
    internal void Reset() => signal.Reset();

    /// <summary>Waits until signalled, cancelled or the time is up; true when signalled.</summary>
    internal bool Wait(TimeSpan timeout, CancellationToken cancel)
    {
        try { return signal.Wait(timeout, cancel); }
        catch (OperationCanceledException) { return false; }
    }
}

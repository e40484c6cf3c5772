using System.Diagnostics;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// Keeps a simulated clock from racing far ahead of the wall clock while a test waits on real sockets: the
/// loopback and the web stand-ins get real milliseconds for every simulated second, however cheap a frame is.
/// </summary>
internal sealed class LoopbackPace
{
    /// <summary>Simulated seconds one wall second may hold at most.</summary>
    public const double MaxSpeedUp = 200;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly double from;
    private readonly double maxSpeedUp;

    public LoopbackPace(double simulatedNow, double maxSpeedUp = MaxSpeedUp)
    {
        from = simulatedNow;
        this.maxSpeedUp = maxSpeedUp;
    }

    /// <summary>Between rounds: the other threads get a turn, and a moment when the clock is ahead of the pace.</summary>
    public void Keep(double simulatedNow)
    {
        if (simulatedNow - from > watch.Elapsed.TotalSeconds * maxSpeedUp) Thread.Sleep(1);
        else Thread.Yield();
    }
}

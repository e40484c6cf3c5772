using System.Diagnostics;

namespace Vyr.Engine;

/// <summary>Where frame deltas come from: the wall clock or a fixed simulated step.</summary>
public interface IClock
{
    /// <summary>Seconds to advance for the next frame.</summary>
    float NextDelta(FrameTime time);
}

/// <summary>Fixed steps of 1 / target frame rate, as fast as the CPU allows.</summary>
public sealed class SimulatedClock : IClock
{
    public float NextDelta(FrameTime time) => 1f / Math.Max(1, time.TargetFrameRate);
}

/// <summary>The wall clock, capped so a long stall is one bounded step.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public float NextDelta(FrameTime time)
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return (float)Math.Min(delta, time.MaximumDeltaTime);
    }

    /// <summary>The step after a deliberate idle sleep: all the time since the last frame, so timers keep to the wall clock.</summary>
    public float Resume()
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return (float)delta;
    }
}

namespace Vyr.Engine;

/// <summary>Frame timing of one app: scaled and unscaled deltas and totals, time scale and frame count.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the app started, in double so long runs keep their precision.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Frames per second the hosts aim for; also the simulated clock's step.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>The longest step a real clock may take, so a stall does not fast-forward the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}

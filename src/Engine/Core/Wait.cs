/*
 * Builds the pauses a routine can yield, each tested against the app's clock, its frame count or a
 * caller's delegate. For time and frame waits, Begin stores an end point in until and IsDone
 * compares the present with it, so Begin must run first. Each instance holds one end point, and
 * beginning it again overwrites that.
 */
namespace Vyr.Engine;

/// <summary>What a routine may yield besides null (next frame), a nested IEnumerator or another Routine.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(App app);
    internal abstract bool IsDone(App app);
}

public static class Wait
{
    public static WaitInstruction Seconds(double seconds) => new WaitSeconds(seconds, scaled: true);
    public static WaitInstruction SecondsRealtime(double seconds) => new WaitSeconds(seconds, scaled: false);
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, expect: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, expect: false);
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);
}

internal sealed class WaitSeconds : WaitInstruction
{
    /// <summary>
    /// Slack for rounding in the summed frame deltas: a clock at 0.9999995 already ends a wait
    /// until 1.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly double seconds;
    private readonly bool scaled;
    private double until;

    public WaitSeconds(double seconds, bool scaled) { this.seconds = seconds; this.scaled = scaled; }

    internal override void Begin(App app) => until = Now(app) + seconds;
    internal override bool IsDone(App app) => Now(app) + Epsilon >= until;
    /// <summary>
    /// Scaled time stands still while TimeScale is 0, so a scaled wait cannot progress then.
    /// </summary>
    private double Now(App app) => scaled ? app.Time.Time : app.Time.UnscaledTime;
}

internal sealed class WaitCondition : WaitInstruction
{
    private readonly Func<bool> condition;
    private readonly bool expect;
    public WaitCondition(Func<bool> condition, bool expect) { this.condition = condition; this.expect = expect; }
    internal override void Begin(App app) { }
    /// <summary>
    /// Until passes true for expect and While false, so one comparison serves both; the delegate
    /// runs at every check.
    /// </summary>
    internal override bool IsDone(App app) => condition() == expect;
}

internal sealed class WaitFrames : WaitInstruction
{
    private readonly int frames;
    private long until;
    public WaitFrames(int frames) => this.frames = frames;
    /// <summary>
    /// Begun at frame 10, three frames end at 13; zero or fewer are done at the first check.
    /// </summary>
    internal override void Begin(App app) => until = app.Time.FrameCount + frames;
    internal override bool IsDone(App app) => app.Time.FrameCount >= until;
}

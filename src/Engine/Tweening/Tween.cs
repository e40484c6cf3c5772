namespace Vyr.Engine.Tweening;

/// <summary>
/// A change of something over time, run by the app's tween stage. After its delay it takes its start value; it
/// reaches its end value and runs its completion callback in the first tween stage at which its delay plus its
/// duration have passed. It dies quietly (no callback) when its target object or component is destroyed.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-6;

    private enum State { Running, Complete, Killed }

    private readonly App app;
    private State state;
    private double madeAt;
    private Action? onComplete;

    private protected Tween(App app, object? target, float duration, Ease ease)
    {
        this.app = app;
        Target = target;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        madeAt = app.Time.Time;
    }

    /// <summary>The object or component the tween drives; its destruction ends the tween quietly.</summary>
    public object? Target { get; private set; }
    /// <summary>Seconds from start to end, without the delay.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>Runs on unscaled time, so it also runs while game time is stopped.</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>Still running (neither complete nor killed).</summary>
    public bool IsActive => state == State.Running;
    public bool IsComplete => state == State.Complete;

    internal Sequence? Parent { get; set; }
    /// <summary>The start value has been taken (the delay is over).</summary>
    internal bool HasBegun { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    public Tween SetUnscaled(bool unscaled = true)
    {
        if (unscaled == IsUnscaled) return this;
        double elapsed = Now() - madeAt;
        IsUnscaled = unscaled;
        madeAt = Now() - elapsed;
        return this;
    }

    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Sets the action run when the tween completes (replacing any earlier one).</summary>
    public Tween OnComplete(Action? action) { onComplete = action; return this; }

    /// <summary>Stops the tween where it is, or first jumps it to its end and runs its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsTargetGone) Goto(Delay + Duration + Epsilon);
        if (IsActive) DieQuietly();
    }

    internal bool IsTargetGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal void DieQuietly()
    {
        if (!IsActive) return;
        state = State.Killed;
        Stopped();
    }

    /// <summary>Called once when the tween is killed or dies with its target.</summary>
    private protected virtual void Stopped() { }

    /// <summary>Advances a tween that runs on its own (not inside a sequence) to the app's current time.</summary>
    internal void RunFrame() => Goto(Now() - madeAt);

    /// <summary>Moves the tween to a time since it was made (its delay included), completing it at the end.</summary>
    internal void Goto(double time)
    {
        if (!IsActive) return;
        double local = time - Delay;
        if (local + Epsilon < 0) return;
        if (!HasBegun) { HasBegun = true; Begin(); }
        bool done = local + Epsilon >= Duration;
        Render(done ? Duration : local);
        if (!done || !IsActive) return;
        state = State.Complete;
        onComplete?.Invoke();
    }

    /// <summary>Takes the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at a time in [0, Duration] after the delay; at Duration, exactly the end state.</summary>
    private protected abstract void Render(double local);

    private protected float EasedFraction(double local) =>
        local + Epsilon >= Duration ? 1f : Eases.Evaluate(Ease, (float)(local / Duration));

    private double Now() => IsUnscaled ? app.Time.UnscaledTime : app.Time.Time;
}

namespace Vyr.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. A placed tween stops running on its own; it takes its start
/// value when the timeline reaches it, so appended moves chain from where the previous one ended. A placed
/// tween whose target is destroyed drops out quietly; the rest of the timeline runs on. Linear by default.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Part(double at, Tween? tween, Action? callback)
    {
        public readonly double At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }

    private readonly List<Part> parts = new();
    private double lastStart;

    internal Sequence(App app) : base(app, null, 0f, Ease.Linear) { }

    // The settings again, typed as a sequence so building one reads as one chain.
    public new Sequence SetEase(Ease ease) { base.SetEase(ease); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetUnscaled(bool unscaled = true) { base.SetUnscaled(unscaled); return this; }
    public new Sequence SetTarget(object? target) { base.SetTarget(target); return this; }
    public new Sequence OnComplete(Action? action) { base.OnComplete(action); return this; }

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places a tween at the start of the last placed one, so they run together.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Places a tween at a time on the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    /// <summary>Lengthens the timeline by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs an action when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action)
    {
        CheckOpen();
        Add(new Part(Duration, null, action));
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        CheckOpen();
        if (tween == this || tween.Parent != null || !tween.IsActive || tween.HasBegun)
            throw new InvalidOperationException("Only a new tween that is in no other sequence can be placed in a sequence.");
        tween.Parent = this;
        lastStart = at;
        Add(new Part(at, tween, null));
        Duration = (float)Math.Max(Duration, at + tween.Delay + tween.Duration);
        return this;
    }

    private void Add(Part part)
    {
        // Ordered by time; parts placed at one time keep the order they were placed in.
        int i = parts.FindLastIndex(p => p.At <= part.At) + 1;
        parts.Insert(i, part);
    }

    private void CheckOpen()
    {
        if (HasBegun || !IsActive) throw new InvalidOperationException("A sequence cannot change once it runs.");
    }

    private protected override void Begin() { }

    private protected override void Stopped()
    {
        foreach (var part in parts) part.Tween?.DieQuietly();
    }

    private protected override void Render(double local)
    {
        double time = Duration <= 0 ? 0 : EasedFraction(local) * (double)Duration;
        foreach (var part in parts)
        {
            if (part.At > time + Epsilon) break;
            if (part.Callback != null)
            {
                if (part.Fired) continue;
                part.Fired = true;
                part.Callback();
            }
            else if (part.Tween is { IsActive: true } tween)
            {
                if (tween.IsTargetGone) tween.DieQuietly();
                else tween.Goto(time - part.At);
            }
            if (!IsActive) return;
        }
    }
}

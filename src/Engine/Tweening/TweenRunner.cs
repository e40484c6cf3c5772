using System.Numerics;

namespace Vyr.Engine.Tweening;

/// <summary>
/// The app's running tweens, advanced in the tween stage of every frame in the order they were made, on the
/// same clock as routines, so a callback that applies damage runs headless exactly as in the window.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly App app;
    private readonly List<Tween> running = new();
    private readonly Random shakeSeeds = new(7919);

    internal TweenRunner(App app) => this.app = app;

    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>The ease of new single tweens; sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>How many single tweens room is kept for; more may run, the room then grows.</summary>
    public int TweenCapacity { get; private set; }

    /// <summary>How many sequences room is kept for; more may run, the room then grows.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>
    /// Reserves room for that many tweens and sequences up front, so a busy screen does not grow the list while it
    /// animates. It never limits them: past the capacity the room grows.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        running.EnsureCapacity(TweenCapacity + SequenceCapacity);
    }

    /// <summary>Tweens running on their own (not counting those placed in sequences).</summary>
    public int Count => running.Count(t => t.IsActive && t.Parent == null);

    public Tween To(object? target, Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTween<float>(app, target, get, set, (a, b, f) => a + (b - a) * f, end, duration, DefaultEase));

    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(app, target, get, set, Vector3.Lerp, end, duration, DefaultEase));

    public Tween To(object? target, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ValueTween<Color>(app, target, get, set, Color.Lerp, end, duration, DefaultEase));

    /// <summary>
    /// Shakes the object's local position for the duration: about <paramref name="vibrato"/> swings a second, each
    /// turned up to <paramref name="randomness"/> degrees off the opposite of the last, shrinking to nothing when
    /// <paramref name="fadeOut"/> is set. It ends exactly where the object stood when it began.
    /// </summary>
    public Tween Shake(SceneObject obj, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Add(new ShakeTween(app, obj, duration, strength, vibrato, randomness, fadeOut, seed ?? shakeSeeds.Next()));

    /// <summary>A new empty sequence; place tweens and callbacks on it before the next tween stage.</summary>
    public Sequence Sequence() => Add(new Sequence(app));

    /// <summary>Kills every running tween whose target is the given one, optionally completing each first.</summary>
    public int KillOf(object target, bool complete = false)
    {
        int killed = 0;
        // By index over those running when the call began: tweens made by a completion callback are left alone.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive || t.Parent != null || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween (those in sequences go with their sequence); returns how many.</summary>
    public int KillAll()
    {
        int killed = 0;
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive || t.Parent != null) continue;
            t.Kill();
            killed++;
        }
        return killed;
    }

    private T Add<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    public void RunFrame(App app)
    {
        // Tweens made during this pass (in a completion callback) start from this moment and run from the next frame.
        int count = running.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive || t.Parent != null) continue;
            try
            {
                if (t.IsTargetGone) t.DieQuietly();
                else t.RunFrame();
            }
            catch (Exception e)
            {
                app.Log.Exception(e, "Tween failed");
                t.DieQuietly();
            }
        }
        running.RemoveAll(t => !t.IsActive || t.Parent != null);
    }
}

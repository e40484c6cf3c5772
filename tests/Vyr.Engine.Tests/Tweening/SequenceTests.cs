/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and how it ends. Each
 * test builds a headless app, composes a sequence through app.Tweens, advances the clock with
 * RunFor or Step, and then reads the objects and recorded callbacks. Frames last 1/60 s, which the
 * expected times depend on. A sequence has to be composed before its first frame, since it takes
 * no more parts after that.
 */
using System.Numerics;
using Vyr.Engine.Tweening;

namespace Vyr.Engine.Tests.Tweening;

public class SequenceTests
{
    private static App NewApp()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        return app;
    }

    [Fact]
    public void AppendedMovesChainFromWhereTheLastEnded()
    {
        // A card through three places in turn, 0.3 s each.
        var app = NewApp();
        var card = new SceneObject(app, "card");
        double doneAt = -1;
        var seq = app.Tweens.Sequence()
            .Append(card.MoveTo(new Vector3(1, 0, 0), 0.3f).SetEase(Ease.Linear))
            .Append(card.MoveTo(new Vector3(1, 1, 0), 0.3f).SetEase(Ease.Linear))
            .Append(card.MoveTo(new Vector3(0, 1, 0), 0.3f).SetEase(Ease.Linear))
            .OnComplete(() => doneAt = app.Time.Time);
        Assert.Equal(0.9f, seq.Duration, 5);
        // The three moves belong to the sequence and are not counted beside it.
        Assert.Equal(1, app.Tweens.Count);

        app.RunFor(0.45);
        // 0.45 s is 0.15 s into the second move, half of its 0.3 s, so Y is 0.5 while X stays
        // where the first move ended.
        Assert.Equal(new Vector3(1, 0.5f, 0), card.Position);
        app.RunFor(1);
        Assert.Equal(new Vector3(0, 1, 0), card.Position);
        Assert.Equal(0.9, doneAt, 4);
    }

    [Fact]
    public void JoinedAndInsertedTweensRunBesideTheOthers()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        app.Tweens.Sequence()
            .Append(obj.MoveTo(new Vector3(2, 0, 0), 0.5f))
            .Join(obj.ScaleTo(2f, 0.5f))
            .Insert(0.25f, obj.RotateTo(90, 0.5f).SetEase(Ease.Linear));
        app.RunFor(0.5);
        Assert.Equal(new Vector3(2, 0, 0), obj.Position);
        Assert.Equal(new Vector3(2), obj.LocalScale);
        // The turn was inserted at 0.25 s, so at 0.5 s it has run half of its own 0.5 s: 45 of 90
        // degrees.
        Assert.Equal(45f, obj.Rotation, 3);
        app.RunFor(0.25);
        Assert.Equal(90f, obj.Rotation);
    }

    [Fact]
    public void CallbacksAndIntervalsKeepTheirPlaceOnTheTimeline()
    {
        // A pulse: up in 0.4 s, a pause, back in 0.2 s, with callbacks between.
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        var log = new List<(string what, double at)>();
        void Note(string what) => log.Add((what, app.Time.Time));
        app.Tweens.Sequence()
            .AppendCallback(() => Note("start"))
            .Append(obj.ScaleTo(1.4f, 0.4f).OnComplete(() => Note("up")))
            .AppendCallback(() => Note("top"))
            .AppendInterval(0.1f)
            .Append(obj.ScaleTo(1f, 0.2f))
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("complete"));
        app.RunFor(1);
        // At a shared moment the tween's own OnComplete comes first, then the callback appended
        // after it; likewise the last appended callback precedes the sequence's OnComplete.
        Assert.Equal(new[] { "start", "up", "top", "end", "complete" }, log.Select(l => l.what));
        // A callback at time zero fires in the first frame, at 1/60 s. The end is 0.4 + 0.1 + 0.2
        // = 0.7 s.
        Assert.Equal(new[] { 1 / 60.0, 0.4, 0.4, 0.7, 0.7 }, log.Select(l => l.at), new RoundedComparer());
        Assert.Equal(Vector3.One, obj.LocalScale);
    }

    [Fact]
    public void APlacedTweenWhoseTargetGoesDropsOutAndTheRestRunsOn()
    {
        var app = NewApp();
        var doomed = new SceneObject(app, "doomed");
        var other = new SceneObject(app, "other");
        int doomedDone = 0;
        bool seqDone = false;
        app.Tweens.Sequence()
            .Append(doomed.MoveTo(Vector3.One, 0.5f).OnComplete(() => doomedDone++))
            .Join(other.MoveTo(Vector3.One, 0.5f))
            .OnComplete(() => seqDone = true);
        app.RunFor(0.2);
        // Destroyed 0.2 s into its 0.5 s move, so its callback must not run, yet the sequence
        // still has to complete.
        SceneObject.Destroy(doomed);
        app.RunFor(0.5);
        Assert.Equal(0, doomedDone);
        Assert.True(seqDone);
        Assert.Equal(Vector3.One, other.Position);
        Assert.DoesNotContain(app.Log.RecentLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void KillingASequenceCompletesOrStopsEverythingOnIt()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        var calls = new List<string>();
        var part = obj.MoveTo(Vector3.One, 0.5f);
        // SetTarget ties the sequence itself to the object, which lets KillOf find it through that
        // object.
        app.Tweens.Sequence().SetTarget(obj).Append(part).AppendCallback(() => calls.Add("cb")).OnComplete(() => calls.Add("done"));
        app.Tweens.KillOf(obj, complete: true);
        Assert.Equal(Vector3.One, obj.Position);
        // No frame has run yet: completing by kill moves the object to its end and fires the
        // callbacks at once, in timeline order.
        Assert.Equal(new[] { "cb", "done" }, calls);

        var stopped = app.Tweens.Sequence().Append(obj.MoveTo(Vector3.Zero, 0.5f));
        var inner = obj.ScaleTo(3f, 0.5f);
        stopped.Join(inner);
        app.RunFor(0.1);
        stopped.Kill();
        // Killing without completing also ends the tweens placed on the sequence, and the dead
        // sequence then refuses new ones.
        Assert.False(inner.IsActive);
        Assert.Throws<InvalidOperationException>(() => stopped.Append(obj.MoveTo(Vector3.One, 1f)));
    }

    [Fact]
    public void ATweenCanBePlacedOnlyOnceAndOnlyBeforeItRuns()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        var move = obj.MoveTo(Vector3.One, 0.5f);
        var seq = app.Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => app.Tweens.Sequence().Append(move));
        var running = obj.ScaleTo(2f, 1f);
        app.Step();
        Assert.Throws<InvalidOperationException>(() => app.Tweens.Sequence().Append(running));
        // The step above also started this sequence, so its timeline is closed.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    /// <summary>
    /// Compares times with a tolerance, because frame times are sums of rounded steps.
    /// </summary>
    private sealed class RoundedComparer : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) < 1e-4;
        /// <summary>
        /// A constant hash keeps the contract that equal values hash alike, which no hash of the
        /// value could do under a tolerance.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}

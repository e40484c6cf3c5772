/*
 * Checks single tweens from creation to completion or kill: timing, easing, delay, unscaled time,
 * targets, shakes and callbacks. Each test makes a console-silent app, starts tweens through
 * extension-style calls on scene objects or components, and advances the clock by hand, so results
 * are exact in frames of 1/60 s. Callbacks record the frame, the time or a count in local
 * variables, which are compared after the run. The small helper types supply a colour to tween and
 * ways to start a tween from inside a frame.
 */
using System.Numerics;
using Vyr.Engine.Tweening;

namespace Vyr.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A colour holder for FadeTo and ColorTo. Alpha has no storage of its own: it reads and
    /// rewrites Color, so a fade leaves the other channels as they were.
    /// </summary>
    private sealed class Tint : Component, IHasColor
    {
        public Color Color { get; set; } = Color.White;
        public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    }

    /// <summary>
    /// Starts its tween from Start, that is, inside a running frame. CompletedFrame stays -1 until
    /// the tween has ended.
    /// </summary>
    private sealed class StartsTween : Behaviour
    {
        public long CompletedFrame = -1;
        protected override void Start() => SceneObject.MoveTo(Vector3.One, 0.5f).OnComplete(() => CompletedFrame = App.Time.FrameCount);
    }

    /// <summary>
    /// Runs the given action in the input stage of each frame, standing in for game code that
    /// reacts to a click.
    /// </summary>
    private sealed class ClickSystem(Action click) : IFrameSystem
    {
        public FrameStage Stage => FrameStage.Input;
        public void RunFrame(App app) => click();
    }

    private static App NewApp()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        return app;
    }

    [Fact]
    public void TweensAndSequencesPastTheReservedCapacityAllRunToTheirEnd()
    {
        var app = NewApp();
        // The capacity is a reservation, not a limit: 600 tweens and 60 sequences go past 500 and
        // 50 and must all still run.
        app.Tweens.SetCapacity(500, 50);
        Assert.Equal((500, 50), (app.Tweens.TweenCapacity, app.Tweens.SequenceCapacity));
        var objects = Enumerable.Range(0, 600).Select(i => new SceneObject(app, "o" + i)).ToList();
        int sequencesDone = 0;
        foreach (var obj in objects) obj.MoveTo(Vector3.One, 0.2f);
        for (int i = 0; i < 60; i++) app.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => sequencesDone++);
        // 600 moves plus 60 sequences; the intervals and callbacks on a sequence add nothing to
        // the count.
        Assert.Equal(660, app.Tweens.Count);
        app.RunFor(0.5f);
        Assert.All(objects, o => Assert.Equal(Vector3.One, o.Position));
        Assert.Equal(60, sequencesDone);
        Assert.Throws<ArgumentOutOfRangeException>(() => app.Tweens.SetCapacity(-1, 50));
    }

    /// <summary>
    /// At 60 frames a second 0.3 s is 18 frames and 0.35 s is 21. A duration of 0.01 s is shorter
    /// than a frame and ends in the first one, and so does a duration of 0, which does not complete
    /// at creation.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 18)]
    [InlineData(0.35f, 21)]
    [InlineData(0.1f, 6)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void ATweenEndsAndCallsBackInTheFirstFrameItsDurationHasPassed(float duration, int frames)
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        long calledAt = -1;
        obj.MoveTo(new Vector3(10, 0, 0), duration).OnComplete(() => calledAt = app.Time.FrameCount);
        // Runs one frame fewer than expected, so with frames = 1 the body is skipped and the only
        // step is the one after the loop.
        for (int i = 1; i < frames; i++)
        {
            app.Step();
            Assert.NotEqual(10f, obj.Position.X);
        }
        Assert.Equal(-1, calledAt);
        app.Step();
        Assert.Equal(frames, calledAt);
        Assert.Equal(new Vector3(10, 0, 0), obj.Position);
        app.RunFor(1);
        // A second call would have overwritten calledAt with a later frame number, so this shows
        // that the callback ran once.
        Assert.Equal(frames, calledAt);
    }

    [Fact]
    public void ATweenMadeDuringAFrameCountsFromThatFramesTime()
    {
        var app = NewApp();
        var b = new SceneObject(app, "o").AddComponent<StartsTween>();
        app.Step(); // Start runs in frame 1
        app.RunFor(1);
        // Made in frame 1 and 0.5 s long, which is 30 frames, so it ends in frame 31; the frame
        // that created it is not counted as progress.
        Assert.Equal(31, b.CompletedFrame);
    }

    [Fact]
    public void TheFirstTweenOfAnAppMayBeStartedByASystemMidFrame()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        Tween? tween = null;
        // The action runs every frame, and ??= makes only the first run create a tween.
        app.AddSystem(new ClickSystem(() => tween ??= obj.MoveTo(Vector3.One, 0.1f)));
        app.RunFor(0.2);
        Assert.True(tween!.IsComplete);
        Assert.Equal(Vector3.One, obj.Position);
    }

    [Fact]
    public void ChainedCallbacksLandOnTheClockHeadlessAsInTheWindow()
    {
        // An attack: fly in, hit on arrival, fly back, done; the hit deals damage, so its time matters.
        var app = NewApp();
        var source = new SceneObject(app, "source");
        double hitAt = -1, doneAt = -1;
        source.MoveTo(new Vector3(5, 0, 0), 0.35f).SetEase(Ease.InSine).OnComplete(() =>
        {
            // The return flight starts inside the first callback and counts from that frame's
            // time, so the end falls at 0.35 + 0.5 = 0.85 s with no frame lost between them.
            source.MoveTo(Vector3.Zero, 0.5f).SetEase(Ease.OutSine).OnComplete(() => doneAt = app.Time.Time);
            hitAt = app.Time.Time;
        });
        app.RunFor(1);
        Assert.Equal(0.35, hitAt, 4);
        Assert.Equal(0.85, doneAt, 4);
        Assert.Equal(Vector3.Zero, source.Position);
    }

    [Fact]
    public void TheEaseShapesTheWayAndOutQuadIsTheDefault()
    {
        var app = NewApp();
        var a = new SceneObject(app, "a");
        var b = new SceneObject(app, "b");
        a.MoveTo(new Vector3(1, 0, 0), 1f);
        b.MoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        app.RunFor(0.5);
        // OutQuad at half is 1 - 0.5 * 0.5 = 0.75, while the linear tween stands at 0.5.
        Assert.Equal(0.75f, a.Position.X, 3);
        Assert.Equal(0.5f, b.Position.X, 3);
    }

    [Fact]
    public void ADelayedTweenTakesItsStartValueWhenItBegins()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        var tween = obj.MoveTo(new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        app.RunFor(0.25);
        Assert.Equal(Vector3.Zero, obj.Position);
        // Moved while the delay still runs, so the start value must be read at 0.5 s and not when
        // the tween was made.
        obj.Position = new Vector3(4, 0, 0);
        app.RunFor(0.5);
        // After 0.75 s in all, the tween has run 0.25 of its 0.5 s: 4 + (10 - 4) * 0.5 = 7.
        Assert.Equal(7f, obj.Position.X, 3); // halfway from 4, not from 0
        app.RunFor(0.25);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void AnUnscaledTweenRunsWhileGameTimeIsStopped()
    {
        var app = NewApp();
        var scaled = new SceneObject(app, "scaled");
        var unscaled = new SceneObject(app, "unscaled");
        // Frames still pass with a scale of 0, but scaled time stands still, so only the unscaled
        // tween can advance.
        app.Time.TimeScale = 0;
        scaled.MoveTo(Vector3.One, 0.25f);
        var t = unscaled.MoveTo(Vector3.One, 0.25f).SetUnscaled();
        app.RunFor(0.3);
        Assert.True(t.IsComplete);
        Assert.Equal(Vector3.One, unscaled.Position);
        Assert.Equal(Vector3.Zero, scaled.Position);
    }

    [Fact]
    public void MovesTurnsScalesFadesAndColoursReachTheirEnds()
    {
        var app = NewApp();
        var parent = new SceneObject(app, "parent") { Position = new Vector3(10, 0, 0) };
        var world = new SceneObject(app, "world", parent);
        var local = new SceneObject(app, "local", parent);
        var tint = new SceneObject(app, "tinted").AddComponent(new Tint());
        var faded = new SceneObject(app, "faded").AddComponent(new Tint());
        world.MoveTo(new Vector3(1, 2, 0), 0.2f);
        local.LocalMoveTo(new Vector3(1, 2, 0), 0.2f);
        world.RotateTo(90, 0.2f);
        local.ScaleTo(0.5f, 0.2f);
        tint.ColorTo(Color.Red, 0.2f);
        faded.FadeTo(0.25f, 0.2f);
        app.RunFor(0.25);
        Assert.Equal(new Vector3(1, 2, 0), world.Position);
        // MoveTo aims at a world position whatever the parent, while LocalMoveTo is relative to
        // it: 10 + 1 = 11 on X.
        Assert.Equal(new Vector3(11, 2, 0), local.Position);
        Assert.Equal(90f, world.Rotation);
        Assert.Equal(new Vector3(0.5f), local.LocalScale);
        Assert.Equal(Color.Red, tint.Color);
        Assert.Equal(new Color(1, 1, 1, 0.25f), faded.Color);
    }

    [Fact]
    public void ATweenDiesQuietlyWithItsTargetObjectOrComponent()
    {
        var app = NewApp();
        var parent = new SceneObject(app, "parent");
        var moved = new SceneObject(app, "moved", parent);
        var tint = new SceneObject(app, "tinted").AddComponent(new Tint());
        int callbacks = 0;
        var move = moved.MoveTo(Vector3.One, 1f).OnComplete(() => callbacks++);
        var fade = tint.FadeTo(0, 1f).OnComplete(() => callbacks++);
        app.RunFor(0.5);
        // The tween sits on the child, so this covers a target that goes with its parent. The next
        // line removes only the component and leaves its object in place.
        SceneObject.Destroy(parent);
        SceneObject.Destroy(tint);
        app.RunFor(1);
        Assert.Equal(0, callbacks);
        // A tween that lost its target is neither active nor complete, so code waiting for
        // IsComplete alone would wait forever.
        Assert.False(move.IsActive || move.IsComplete);
        Assert.False(fade.IsActive || fade.IsComplete);
        Assert.Equal(0, app.Tweens.Count);
        Assert.DoesNotContain(app.Log.RecentLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void KillOfStopsOnlyThatTargetsTweensWhereTheyAreOrAtTheirEnd()
    {
        var app = NewApp();
        var a = new SceneObject(app, "a");
        var b = new SceneObject(app, "b");
        var c = new SceneObject(app, "c");
        int aDone = 0, bDone = 0;
        a.MoveTo(Vector3.One, 1f).OnComplete(() => aDone++);
        a.ScaleTo(2f, 1f);
        b.MoveTo(Vector3.One, 1f).OnComplete(() => bDone++);
        var cMove = c.MoveTo(Vector3.One, 1f);
        app.RunFor(0.5);

        // The result counts the tweens stopped, here the move and the scale of a.
        Assert.Equal(2, app.Tweens.KillOf(a));
        var aStopped = a.Position;
        Assert.Equal(1, app.Tweens.KillOf(b, complete: true));
        Assert.Equal(Vector3.One, b.Position);
        // With complete: true the callback has run by the time KillOf returns; no further frame is
        // needed.
        Assert.Equal(1, bDone);

        app.RunFor(1);
        // Another second of frames must not move a again or repeat b's callback, while c, which
        // was not named, runs to its end.
        Assert.Equal(aStopped, a.Position);
        Assert.Equal(0, aDone);
        Assert.Equal(1, bDone);
        Assert.True(cMove.IsComplete);
        Assert.Equal(0, app.Tweens.KillOf(a));
    }

    [Fact]
    public void KillAllStopsEveryTweenAndSequenceWithoutCompletingThem()
    {
        var app = NewApp();
        var a = new SceneObject(app, "a");
        var b = new SceneObject(app, "b");
        int done = 0;
        a.MoveTo(Vector3.One, 1f).OnComplete(() => done++);
        var sequence = app.Tweens.Sequence();
        sequence.Append(b.ScaleTo(3f, 1f));
        sequence.OnComplete(() => done++);
        app.RunFor(0.5);
        // Taken halfway, to show that KillAll leaves values where they are instead of at their
        // start or end.
        var (aAt, bAt) = (a.Position, b.LocalScale);

        // One free tween and one sequence; the scale inside the sequence is not counted
        // separately.
        Assert.Equal(2, app.Tweens.KillAll());
        app.RunFor(1);
        Assert.Equal((aAt, bAt, 0), (a.Position, b.LocalScale, done));
        Assert.Equal(0, app.Tweens.Count);
        Assert.Equal(0, app.Tweens.KillAll());
    }

    [Fact]
    public void AShakeSwingsWithinItsStrengthAndEndsExactlyWhereItBegan()
    {
        var app = NewApp();
        var scripted = new ScriptedRandom(new[] { 1, 2, 3 });
        app.Random.Override = scripted;
        var start = new Vector3(1.25f, -2.5f, 0.75f);
        var a = new SceneObject(app, "a") { LocalPosition = start };
        var b = new SceneObject(app, "b") { LocalPosition = start };
        // Both shakes get the same seed, strength and start, so they must follow the same path
        // frame by frame.
        a.Shake(1f, new Vector3(0.5f, 0.5f, 0), seed: 42);
        b.Shake(1f, new Vector3(0.5f, 0.5f, 0), seed: 42);
        float widest = 0;
        // 59 of the 60 frames of the one-second shake; the last is stepped separately because it
        // must land exactly on the start.
        for (int i = 0; i < 59; i++)
        {
            app.Step();
            var off = a.LocalPosition - start;
            // The small allowance covers rounding, since the offset comes from subtracting two
            // positions. Z has no strength and has to stay exactly equal.
            Assert.InRange(MathF.Abs(off.X), 0, 0.5f + 1e-4f);
            Assert.InRange(MathF.Abs(off.Y), 0, 0.5f + 1e-4f);
            Assert.Equal(start.Z, a.LocalPosition.Z);
            Assert.Equal(a.LocalPosition, b.LocalPosition);
            widest = MathF.Max(widest, off.Length());
        }
        // Rules out a shake that never moves, which would pass every check in the loop.
        Assert.True(widest > 0.1f);
        app.Step();
        Assert.Equal(start, a.LocalPosition);
        Assert.Equal(0, scripted.Draws); // shakes leave the game's random draws alone
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOtherTweensRunOn()
    {
        var app = NewApp();
        var a = new SceneObject(app, "a");
        var b = new SceneObject(app, "b");
        // The exception must not escape RunFor: it goes to the log, and the other tween, which
        // ends 0.1 s later, still completes.
        a.MoveTo(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = b.MoveTo(Vector3.One, 0.2f);
        app.RunFor(0.3);
        Assert.True(app.Log.Contains("boom"));
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void AScaleTweenTellsTheObjectOfEveryNewScaleUpToTheLastAndASetOfTheSameScaleTellsNothing()
    {
        var app = NewApp();
        var obj = new SceneObject(app, "o");
        var told = new List<Vector3>();
        // The handler reads the scale itself, so it also shows that the new value is in place when
        // the event is raised.
        obj.LocalScaleChanged += () => told.Add(obj.LocalScale);
        obj.LocalScale = Vector3.One;
        Assert.Empty(told);
        obj.ScaleTo(0.5f, 0.1f);
        app.RunFor(0.2);
        // 0.1 s is 6 frames and each brings a new scale. The run goes on to 0.2 s, and the frames
        // after the end must add nothing.
        Assert.Equal(6, told.Count);
        Assert.Equal(new Vector3(0.5f), told[^1]);
        Assert.Equal(told.Count, told.Distinct().Count());
        obj.LocalScale = new Vector3(2f);
        Assert.Equal(new Vector3(2f), told[^1]);
    }
}

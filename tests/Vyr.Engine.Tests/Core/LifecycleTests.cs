/*
 * Pins the order of behaviour callbacks, the life of routines across deactivation and destruction,
 * and the handling of exceptions thrown in updates. Probe writes "id.Callback" into a static list,
 * and tests that check the list first replace it with a fresh one. That sharing works because
 * xUnit runs the tests of one class one after another. Time moves only through Step and RunFor, so
 * waits are measured on the simulated clock.
 */
using System.Collections;
using Vyr.Engine;

namespace Vyr.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static List<string> Calls = new();
        public string Id = "";
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Throws from both update phases, so one test can see that a failing Update does not keep the
    /// same object's LateUpdate from running.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
        protected override void LateUpdate() => throw new InvalidOperationException("late broke");
    }

    private static Probe Make(App app, string id, SceneObject? parent = null)
    {
        var o = new SceneObject(app, id, parent);
        // The id is set before AddComponent because, on an active object, Awake runs inside that
        // call and already records it.
        var p = new Probe { Id = id };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void EveryAwakeOfASceneRunsBeforeAnyStart()
    {
        var app = new App();
        var calls = new List<string>();
        Probe.Calls = calls;
        app.Scenes.Register("S", a => { Make(a, "a"); Make(a, "b"); });
        using (app.Enter()) app.Scenes.LoadNow("S");
        app.Step();
        // Awake and OnEnable come in pairs per object while the scene is built; Start waits for
        // the first frame, and both Starts come before the first Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, calls);
    }

    [Fact]
    public void InactiveObjectAwakensOnFirstActivation()
    {
        var app = new App();
        Probe.Calls = new();
        var root = new SceneObject(app, "root");
        // The parent is turned off before the child is made, so the child's Awake is held back
        // until the parent is activated.
        root.SetActive(false);
        Make(app, "c", root);
        Assert.Empty(Probe.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.Calls);
        root.SetActive(false);
        Assert.Equal("c.OnDisable", Probe.Calls[^1]);
    }

    [Fact]
    public void ABehaviourTurnedOffBeforeItsFirstFrameStartsOnceWhenItComesBack()
    {
        var app = new App();
        Probe.Calls = new();
        var root = new SceneObject(app, "root");
        Make(app, "e", root);
        root.SetActive(false);
        // These frames pass while the object is off, so its pending Start must neither run now nor
        // be lost.
        app.Step();
        app.Step();
        Assert.DoesNotContain("e.Start", Probe.Calls);
        root.SetActive(true);
        app.Step();
        app.Step();
        // Two frames have run since reactivation; a second Start in the later one would fail here.
        Assert.Single(Probe.Calls, c => c == "e.Start");
    }

    [Fact]
    public void DestroyedObjectStopsItsRoutinesAndIsGoneAtFrameEnd()
    {
        var app = new App();
        Probe.Calls = new();
        var p = Make(app, "d");
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        var r = p.StartRoutine(Loop());
        Assert.Equal(1, ticks); // first step runs inside the call
        app.Step();
        Assert.Equal(2, ticks);
        // Destroy is deferred: the routine still ticks in the next frame, taking the count from 2
        // to 3, and the object goes at that frame's end. The frame after leaves the count at 3.
        SceneObject.Destroy(p.SceneObject);
        app.Step();
        Assert.True(p.IsDestroyed);
        Assert.False(r.IsRunning);
        app.Step();
        Assert.Equal(3, ticks);
        Assert.Equal(new[] { "d.OnDisable", "d.OnDestroy" }, Probe.Calls.TakeLast(2));
    }

    [Fact]
    public void RoutineWaitsOnTheSimulatedClock()
    {
        var app = new App();
        var p = Make(app, "w");
        var stamps = new List<double>();
        IEnumerator Steps()
        {
            yield return Wait.Seconds(0.5);
            stamps.Add(app.Time.Time);
            yield return Steps2();
            stamps.Add(app.Time.Time);
        }
        IEnumerator Steps2() { yield return Wait.Seconds(45); }
        var r = p.StartRoutine(Steps());
        // The waits add up to 45.5 s, which leaves half a second to spare.
        app.RunFor(46);
        Assert.False(r.IsRunning);
        // A wait ends on a frame boundary, so it may be up to one frame of 1/60 s late, plus a
        // little for rounding. The second stamp follows two waits and is allowed two frames.
        Assert.InRange(stamps[0], 0.5, 0.5 + 1.0 / 60 + 1e-6);
        Assert.InRange(stamps[1], 45.5, 45.5 + 2.0 / 60 + 1e-6);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        var app = new App();
        var p = Make(app, "t");
        // Scaled time stands still, so only a wait on real time can finish: not at 0.2 s, but by
        // 0.3 s.
        app.Time.TimeScale = 0;
        bool done = false;
        IEnumerator Steps() { yield return Wait.SecondsRealtime(0.25); done = true; }
        p.StartRoutine(Steps());
        app.RunFor(0.2);
        Assert.False(done);
        app.RunFor(0.1);
        Assert.True(done);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOthersStillRun()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        Probe.Calls = new();
        // The faulty object is made first, so its exception comes before the good object's update
        // and would cut it off if it were not caught.
        new SceneObject(app, "bad").AddComponent<Faulty>();
        Make(app, "good");
        app.Step();
        app.Step();
        Assert.Equal(2, Probe.Calls.Count(c => c == "good.Update"));
        Assert.True(app.Log.Contains("Update of Faulty on bad: InvalidOperationException: update broke"));
        Assert.True(app.Log.Contains("LateUpdate of Faulty on bad: InvalidOperationException: late broke"));
    }
}

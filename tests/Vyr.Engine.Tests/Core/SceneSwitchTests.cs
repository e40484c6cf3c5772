/*
 * Checks scene loading frame by frame: held, plain and overlapping loads, and a shell object that
 * drives a switch from a routine. Build registers three scenes whose probes share one list, loads
 * "Old" at once, and adds a shell that outlives scene changes. Entries carry the frame number, so
 * the tests can compare both the order and the exact frame of a switch.
 */
using System.Collections;

namespace Vyr.Engine.Tests.Core;

public class SceneSwitchTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls = new();
        public string Id = "";
        private void Note(string what) => Calls.Add($"{Id}.{what}@{App.Time.FrameCount}");
        protected override void Awake() => Note("Awake");
        protected override void Start() => Note("Start");
        /// <summary>
        /// Notes the first Update alone, which keeps the list short enough to compare whole.
        /// </summary>
        protected override void Update() { if (!Calls.Any(c => c.StartsWith(Id + ".Update"))) Note("Update"); }
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>The app shell's switch: wait, load with activation held, allow it once the load reaches 0.9.</summary>
    private sealed class Shell : Behaviour
    {
        public Routine Switch(string scene) => StartRoutine(Steps(scene));

        private IEnumerator Steps(string scene)
        {
            yield return Wait.Seconds(0.5);
            var load = App.Scenes.LoadAsync(scene, allowActivation: false);
            while (true)
            {
                // IsDone is tested before Progress, so the routine ends in the frame of the
                // switch. Activation is allowed on one pass and the finished load is seen on a
                // later one.
                if (load.IsDone) yield break;
                if (load.Progress >= 0.9f) load.AllowSceneActivation = true;
                yield return null;
            }
        }
    }

    private static (App app, List<string> calls, Shell shell) Build()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        var calls = new List<string>();
        foreach (var name in new[] { "Old", "New", "Other" })
            app.Scenes.Register(name, a => new SceneObject(a, name + "Object").AddComponent(new Probe { Id = name, Calls = calls }));
        app.Scenes.LoadNow("Old");
        var kept = new SceneObject(app, "Shell");
        // Without this the shell would be destroyed along with "Old", and its routine would stop
        // in the middle of the switch.
        kept.DontDestroyOnLoad();
        return (app, calls, kept.AddComponent<Shell>());
    }

    [Fact]
    public void TheShellsSwitchBuildsTheSceneAtTheStartOfAFrameAfterItsWait()
    {
        var (app, calls, shell) = Build();
        app.Step(); // frame 1: the old scene starts
        var routine = shell.Switch("New");
        while (app.Scenes.ActiveSceneName == "Old") app.Step();

        // Waited 0.5 s to frame 31, progress 0.9 at the start of 32 (activation allowed there), switched at the start of 33.
        Assert.Equal(33, app.Time.FrameCount);
        Assert.False(routine.IsRunning);
        // Entries from before the switch are skipped; the rest shows the old object destroyed
        // before the new one awakes, and the new one starting and updating in that same frame.
        Assert.Equal(new[] { "Old.OnDestroy@33", "New.Awake@33", "New.Start@33", "New.Update@33" }, calls.SkipWhile(c => !c.StartsWith("Old.OnDestroy")));
        Assert.Null(app.Find("OldObject"));
        Assert.False(shell.IsDestroyed);
    }

    [Fact]
    public void AHeldLoadWaitsAtNinetyPercentUntilAllowed()
    {
        var (app, _, _) = Build();
        var load = app.Scenes.LoadAsync("New", allowActivation: false);
        Assert.Equal(0f, load.Progress);
        // Two seconds is far more than the load needs, so 0.9 here is the hold and not slow
        // progress.
        app.RunFor(2);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Old", app.Scenes.ActiveSceneName);

        load.AllowSceneActivation = true;
        // Allowing activation does not switch by itself; the next frame does.
        app.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("New", app.Scenes.ActiveSceneName);
    }

    [Fact]
    public void APlainLoadSwitchesAtTheStartOfTheNextFrame()
    {
        var (app, calls, _) = Build();
        app.Step();
        app.Scenes.Load("New");
        app.Step();
        Assert.Equal("New", app.Scenes.ActiveSceneName);
        // One frame ran before Load was called, so the switch falls in frame 2.
        Assert.Contains("New.Awake@2", calls);
    }

    [Fact]
    public void SwitchesStartedTogetherEachRunToCompletion()
    {
        var (app, calls, shell) = Build();
        var first = shell.Switch("New");
        // Both routines wait equally long and ask for their loads in the same frame. If the second
        // load replaced the first, the first routine would go on waiting for IsDone.
        var second = shell.Switch("Other");
        app.RunFor(1);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal("Other", app.Scenes.ActiveSceneName);
        Assert.Contains(calls, c => c.StartsWith("New.Awake"));
        // "New" must really be built and then torn down, not skipped in favour of "Other".
        Assert.Contains(calls, c => c.StartsWith("New.OnDestroy"));
    }
}

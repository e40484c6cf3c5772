/*
 * Pins the exact frame in which a waiting routine resumes, and the ways a routine can be stopped.
 * Frames are 1/60 s of simulated time and routines start before frame 1, so a wait's length
 * converts directly into an expected frame number.
 */
using System.Collections;

namespace Vyr.Engine.Tests.Core;

public class RoutineTimingTests
{
    private sealed class Host : Behaviour
    {
        public bool Flag;
        public long FlagFrame = -1;
        /// <summary>
        /// Flag is raised during Update, and the routine waiting on it is expected in the same
        /// frame 5, so conditions are checked after updates.
        /// </summary>
        protected override void Update() { if (App.Time.FrameCount == FlagFrame) Flag = true; }
    }

    private static (App app, Host host) Make(float timeScale = 1f)
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        app.Time.TimeScale = timeScale;
        return (app, new SceneObject(app, "host").AddComponent<Host>());
    }

    private static IEnumerator Nested() { yield return Wait.Seconds(0.1); }

    /// <summary>
    /// At scale 1, 0.5 s is 30 frames; at scale 0.5 each frame adds half as much scaled time, so it
    /// takes 60. The real-time wait ignores the scale: 0.25 s is 15 frames.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("0.5 s", 1f, 30)]
    [InlineData("0.5 s", 0.5f, 60)]
    [InlineData("0.25 s real", 0.5f, 15)]
    [InlineData("3 frames", 1f, 3)]
    [InlineData("nested 0.1 s", 1f, 6)]
    [InlineData("until flag", 1f, 5)]
    public void ARoutineResumesInTheFirstFrameItsWaitIsOver(string wait, float timeScale, int frame)
    {
        var (app, host) = Make(timeScale);
        host.FlagFrame = 5;
        object step = wait switch
        {
            "next frame" => null!,
            "0.5 s" => Wait.Seconds(0.5),
            "0.25 s real" => Wait.SecondsRealtime(0.25),
            "3 frames" => Wait.Frames(3),
            "nested 0.1 s" => Nested(),
            _ => Wait.Until(() => host.Flag),
        };
        // Stays -1 if the routine does not resume within the two seconds, which fails the
        // comparison.
        long resumed = -1;
        IEnumerator Steps() { yield return step; resumed = app.Time.FrameCount; }
        host.StartRoutine(Steps());
        app.RunFor(2);
        Assert.Equal(frame, resumed);
    }

    [Fact]
    public void ARoutineWaitingOnAnotherResumesInTheFrameTheOtherEnds()
    {
        var (app, host) = Make();
        var inner = host.StartRoutine(Nested());
        long resumed = -1;
        IEnumerator Outer() { yield return inner; resumed = app.Time.FrameCount; }
        host.StartRoutine(Outer());
        app.RunFor(1);
        // The inner wait of 0.1 s ends in frame 6, and the outer routine must go on in that frame,
        // not in frame 7.
        Assert.Equal(6, resumed);
    }

    [Fact]
    public void RoutinesStopByHandleByOwnerAndWhenTheirObjectTurnsOff()
    {
        var (app, host) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var byHandle = host.StartRoutine(Forever());
        host.StopRoutine(byHandle);
        Assert.False(byHandle.IsRunning);

        var a = host.StartRoutine(Forever());
        var b = host.StartRoutine(Forever());
        host.StopAllRoutines();
        Assert.False(a.IsRunning || b.IsRunning);

        var c = host.StartRoutine(Forever());
        host.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        // Four routines were started and each ticked once inside StartRoutine, so this is 4 and
        // must stay so.
        int before = ticks;
        app.RunFor(0.5);
        Assert.Equal(before, ticks);
    }
}

namespace Vyr.Engine;

/// <summary>Runs an app without a window: on the real clock (the dedicated server) until it quits.</summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs frames paced to the target frame rate until the app quits; returns its exit code. The frames that carry
    /// a scene load on to its switch run without waiting between them. While the app says it
    /// is idle (<see cref="App.IdleSeconds"/>) the thread sleeps until that time is up or <see cref="App.Wake"/> is set,
    /// and the frame after the sleep advances the whole time slept.
    /// </summary>
    public static int Run(App app, CancellationToken cancel = default)
    {
        if (app.Clock is SimulatedClock) app.Clock = new RealClock();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double next = 0;
        bool slept = false;
        while (!app.QuitRequested && !cancel.IsCancellationRequested)
        {
            app.Wake.Reset();
            if (slept && app.Clock is RealClock clock) app.Step(clock.Resume()); else app.Step();
            if (app.Scenes.LoadMovesNextFrame)
            {
                // A scene switch waits for nothing but the frames that carry it: they follow at once.
                slept = false;
                next = watch.Elapsed.TotalSeconds;
                continue;
            }
            double frame = 1.0 / Math.Max(1, app.Time.TargetFrameRate);
            double idle = app.Clock is RealClock ? IdleSeconds(app) : 0;
            slept = idle > frame;
            if (slept)
            {
                app.Wake.Wait(TimeSpan.FromSeconds(Math.Min(idle, MaxIdleSleepSeconds)), cancel);
                next = watch.Elapsed.TotalSeconds;
                continue;
            }
            next += frame;
            double wait = next - watch.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -0.25) next = watch.Elapsed.TotalSeconds;
        }
        return app.ExitCode;
    }

    /// <summary>The longest single idle sleep, so a wrong answer from the app costs a late frame, never a hang.</summary>
    public const double MaxIdleSleepSeconds = 60;

    private static double IdleSeconds(App app)
    {
        if (app.QuitRequested || app.IdleSeconds is not { } ask) return 0;
        using var scope = app.Enter();
        try { return ask(); }
        catch (Exception e)
        {
            app.Log.Exception(e, "The idle check failed");
            return 0;
        }
    }
}

namespace Vyr.Engine;

/// <summary>Runs an app without a window: on the real clock (the dedicated server) until it quits.</summary>
public static class HeadlessHost
{
    /// <summary>Runs frames paced to the target frame rate until the app quits; returns its exit code.</summary>
    public static int Run(App app, CancellationToken cancel = default)
    {
        if (app.Clock is SimulatedClock) app.Clock = new RealClock();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double next = 0;
        while (!app.QuitRequested && !cancel.IsCancellationRequested)
        {
            app.Step();
            double frame = 1.0 / Math.Max(1, app.Time.TargetFrameRate);
            next += frame;
            double wait = next - watch.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -0.25) next = watch.Elapsed.TotalSeconds;
        }
        return app.ExitCode;
    }
}

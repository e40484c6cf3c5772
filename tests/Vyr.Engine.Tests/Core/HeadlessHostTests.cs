/*
 * Runs apps under HeadlessHost on background threads and checks when an idle host sleeps, what
 * wakes it and how long the next frame is. A test sets up its app, starts the host, and has some
 * callback call Quit, which ends the run and supplies the exit code. Finish joins the thread
 * before results are read, so fields written on the host thread are then visible to the test.
 */
using Vyr.Engine.Net;
using Vyr.Engine.Tests.Net;

namespace Vyr.Engine.Tests.Core;

/// <summary>
/// The headless host on the real clock while its app is idle. Each host runs on a thread of its own and the test
/// only waits for it to end (bounded so a broken case fails instead of hanging); nothing is timed.
/// </summary>
public class HeadlessHostTests
{
    /// <summary>
    /// An hour is far beyond the 30-second limit in Finish, so a host that returns in time must
    /// have been woken, not have slept to the end.
    /// </summary>
    private const double LongIdle = 3600;

    [Fact]
    public void AnIdleAppSleepsUntilAwaitedWorkArrivesAndRunsItOnTheNextFrame()
    {
        var app = Quiet(new App());
        using var asked = new ManualResetEventSlim(false);
        app.IdleSeconds = () => { asked.Set(); return LongIdle; };

        var host = StartHost(app);
        // Waiting for this signal puts the post after the host's idle question. The work may still
        // arrive just before the sleep begins, and must end it in that case too.
        Assert.True(asked.Wait(TimeSpan.FromSeconds(30)), "The host never asked whether the app was idle.");
        app.Context.Post(_ => app.Quit(7), null);

        Assert.Equal(7, Finish(host));
        // The first frame, then the one that ran the posted work: no frame in between while it slept.
        Assert.Equal(2, app.Time.FrameCount);
    }

    [Theory]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void AConnectionWakesAServerThatSleepsWhileNoneIsOpen(Wire wire)
    {
        TestMessages.Install();
        var server = Quiet(new App());
        server.NetworkServer.PlayerTemplate = ProbePlayer.Template;
        // Port 0 lets the system choose a free port, which the client later reads from ListenPort.
        server.NetworkServer.Start(Transport(wire, 0));
        server.NetworkServer.Connected += _ => server.Quit();
        int idleAnswers = 0;
        server.IdleSeconds = () => { idleAnswers++; return server.NetworkServer.Connections.Count == 0 ? LongIdle : 0; };

        var host = StartHost(server);
        var client = Quiet(new App());
        client.NetworkClient.RegisterTemplate(ProbePlayer.Template);
        client.NetworkClient.Connect(Transport(wire, server.NetworkServer.ListenPort), "127.0.0.1");
        var give = DateTime.UtcNow.AddSeconds(30);
        // The client has no host, so the test thread steps it by hand until the server quits or 30
        // seconds pass.
        while (host.IsAlive && DateTime.UtcNow < give)
        {
            client.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(0, Finish(host));
        Assert.True(server.Time.FrameCount <= 3, $"The idle server ran {server.Time.FrameCount} frames before the connection.");
        Assert.True(idleAnswers >= 1);
        client.NetworkClient.Disconnect();
    }

    [Fact]
    public void TheFrameAfterAnIdleSleepAdvancesTheWholeTimeSlept()
    {
        var app = Quiet(new App());
        bool first = true;
        app.IdleSeconds = () =>
        {
            if (!first) return 0;
            first = false;
            // Twice the maximum delta makes a clamped frame easy to tell from one that carries the
            // whole sleep.
            return 2 * app.Time.MaximumDeltaTime;
        };
        float afterSleep = 0;
        // The outer callback runs in the first frame and the inner one in the next, which is the
        // frame after the sleep and so has the delta to check.
        app.Delay(0, () => app.Delay(0, () => { afterSleep = app.Time.UnscaledDeltaTime; app.Quit(); }));

        Assert.Equal(0, Finish(StartHost(app)));
        Assert.True(afterSleep > app.Time.MaximumDeltaTime, $"The frame after the sleep advanced only {afterSleep} s.");
    }

    [Fact]
    public void TheFramesThatCarryASceneLoadToItsSwitchFollowWithoutWaitingForTheFrameRate()
    {
        var app = Quiet(new App());
        // One paced frame a second: any wait between the load's frames would show as a delta of about a second.
        app.Time.TargetFrameRate = 1;
        // Raised above the one-second pace so that the usual cap on a frame's delta cannot hide a
        // wait.
        app.Time.MaximumDeltaTime = 10;
        var deltas = new List<float>();
        app.Scenes.Register("Next", built =>
        {
            deltas.Add(built.Time.UnscaledDeltaTime);
            built.Quit(3);
        });
        app.Delay(0, () =>
        {
            var load = app.Scenes.LoadAsync("Next", allowActivation: false);
            app.Delay(0, () =>
            {
                deltas.Add(app.Time.UnscaledDeltaTime);
                // If this fails, the next line is not reached, the scene that quits is not built,
                // and Finish reports the host as stuck.
                Assert.True(load.Progress >= 0.9f);
                load.AllowSceneActivation = true;
            });
        });

        Assert.Equal(3, Finish(StartHost(app)));
        Assert.Equal(2, deltas.Count);
        Assert.All(deltas, d => Assert.True(d < 0.5f, $"A frame of the load came {d} s after the one before."));
    }

    private static App Quiet(App app)
    {
        app.Log.WriteToConsole = false;
        return app;
    }

    private static Transport Transport(Wire wire, int port) => wire == Wire.Tcp
        ? new TcpTransport { Port = (ushort)port, ListenAddress = "127.0.0.1" }
        : new KcpTransport { Port = (ushort)port, ListenAddress = "127.0.0.1" };

    /// <summary>
    /// The exit code is a function because the value exists only once the thread has ended; read
    /// earlier, it gives -1.
    /// </summary>
    private sealed record Host(Thread Thread, Func<int> ExitCode)
    {
        public bool IsAlive => Thread.IsAlive;
    }

    private static Host StartHost(App app)
    {
        int code = -1;
        // A background thread does not keep the test process alive if the host hangs.
        var thread = new Thread(() => code = HeadlessHost.Run(app)) { IsBackground = true };
        thread.Start();
        return new Host(thread, () => code);
    }

    private static int Finish(Host host)
    {
        Assert.True(host.Thread.Join(TimeSpan.FromSeconds(30)), "The host did not end.");
        return host.ExitCode();
    }
}

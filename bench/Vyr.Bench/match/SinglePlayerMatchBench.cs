using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Bench.Match;

/// <summary>
/// Whole single-player matches run headless on the simulated clock, from the opening hands to the win, with a
/// plain scripted human against the computer: the CPU of each match (the main thread's and the whole process's),
/// how much faster than its simulated time it ran, and what it allocated a frame. Beside it, as the baseline of
/// the same run, the same number of frames of the match scene standing still (game time stopped), which is what
/// the scene costs before any rule runs. Warm-up matches run first, so the figures are of the compiled code.
/// Each match is played twice from the same seed: timed with nothing looked at between frames, then again counting
/// what each frame allocates (asking the runtime for that between frames costs a good part of a frame's time).
///   dotnet run -c Release --project bench/Vyr.Bench -- single-player-match [matches] [frames per second] [warm-up matches]
/// </summary>
public static class SinglePlayerMatchBench
{
    private sealed record Stretch(long Frames, double SimulatedSeconds, double ThreadCpuMs, double ProcessCpuMs, long Bytes, long AllocatingFrames);

    /// <summary>What a stretch of frames is measured for: its time, or what each frame allocates.</summary>
    private enum Watch { Time, EachFrame }

    private sealed record Sample(int Turns, Stretch Match, Stretch Still);

    public static int Run(string[] args)
    {
        int matches = Math.Max(1, Argument(args, 0, 5));
        int fps = Argument(args, 1, 60);
        int warmUp = Argument(args, 2, 3);
        // Matches that are not counted bring every path of a match to its final compiled form.
        for (int i = 0; i < warmUp; i++) Measure(matches + 1 + i, fps);
        var samples = new List<Sample>();
        for (int seed = 1; seed <= matches; seed++) samples.Add(Measure(seed, fps));

        Console.WriteLine($"One whole single-player match, headless at {fps} frames a second of simulated time, after {warmUp} warm-up matches");
        Console.WriteLine($"{"seed",5}{"turns",7}{"frames",8}{"sim s",7}{"cpu ms",8}{"proc ms",9}{"speed-up",10}{"B/frame",9}{"alloc fr",10}{"still cpu",11}{"still B/fr",12}{"ratio",8}");
        int n = 0;
        foreach (var s in samples)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{++n,5}{s.Turns,7}{s.Match.Frames,8}{s.Match.SimulatedSeconds,7:0}{s.Match.ThreadCpuMs,8:0.0}{s.Match.ProcessCpuMs,9:0.0}{SpeedUp(s.Match),10:0}{BytesPerFrame(s.Match),9:0}{Share(s.Match),10:0.0%}{s.Still.ThreadCpuMs,11:0.0}{BytesPerFrame(s.Still),12:0}{s.Match.ThreadCpuMs / s.Still.ThreadCpuMs,8:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: cpu {Median(samples, s => s.Match.ThreadCpuMs):0.0} ms a match (process {Median(samples, s => s.Match.ProcessCpuMs):0.0} ms), "
            + $"{Median(samples, s => SpeedUp(s.Match)):0}x the simulated time, {Median(samples, s => BytesPerFrame(s.Match)):0} B a frame "
            + $"on {Median(samples, s => Share(s.Match)):0.0%} of the frames; the standing scene {Median(samples, s => s.Still.ThreadCpuMs):0.0} ms "
            + $"and {Median(samples, s => BytesPerFrame(s.Still)):0} B a frame; ratio {Median(samples, s => s.Match.ThreadCpuMs / s.Still.ThreadCpuMs):0.00}"));
        return 0;
    }

    private static Sample Measure(int seed, int fps)
    {
        var (turns, match) = Play(seed, fps, Watch.Time);
        var (_, counted) = Play(seed, fps, Watch.EachFrame);
        if (counted.Frames != match.Frames) Console.WriteLine($"seed {seed}: the counted match took {counted.Frames} frames, the timed one {match.Frames}");

        var (still, stillFolder) = NewMatch(seed, fps);
        still.Time.TimeScale = 0;
        long left = match.Frames;
        var standing = Frames(still, () => left-- > 0, Watch.Time);
        Done(still, stillFolder);
        return new Sample(turns, match with { Bytes = counted.Bytes, AllocatingFrames = counted.AllocatingFrames }, standing);
    }

    private static (int turns, Stretch stretch) Play(int seed, int fps, Watch watch)
    {
        var (app, folder) = NewMatch(seed, fps);
        var director = app.Get<VyrGameManager>()!;
        var random = new Random(seed);
        double nextPlay = 0;
        var match = Frames(app, () =>
        {
            if (director.m_CurrentPhase == VyrGameManager.PhaseType.End || app.Time.Time >= 4 * 3600) return false;
            if (director.m_CurrentPhase == VyrGameManager.PhaseType.Play && director.m_IsPlayerTurn && app.Time.Time >= nextPlay)
            {
                nextPlay = app.Time.Time + 0.5 + random.NextDouble();
                using (app.Enter()) PlayOne(director, random);
            }
            return true;
        }, watch);
        int turns = director.m_PlayerTurnCount + director.m_OpponentTurnCount;
        Done(app, folder);
        return (turns, match);
    }

    /// <summary>
    /// Steps the app while the check before each frame holds. Timed, only what the whole stretch allocated is known
    /// (the checks included); counting each frame, allocations are counted in the frames alone.
    /// </summary>
    private static Stretch Frames(App app, Func<bool> more, Watch watch)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long frames = 0, bytes = 0, allocating = 0;
        double simulatedFrom = app.Time.UnscaledTime;
        var process = Process.GetCurrentProcess().TotalProcessorTime;
        double cpu = ThreadCpuMs();
        if (watch == Watch.Time)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (; more(); frames++) app.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        else while (more())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            app.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (made > 0) allocating++;
            frames++;
        }
        double cpuMs = ThreadCpuMs() - cpu;
        double processMs = (Process.GetCurrentProcess().TotalProcessorTime - process).TotalMilliseconds;
        return new Stretch(frames, app.Time.UnscaledTime - simulatedFrom, cpuMs, processMs, bytes, allocating);
    }

    private static (App app, string folder) NewMatch(int seed, int fps)
    {
        var app = VyrBootstrap.CreateApp(isServer: false);
        var folder = Directory.CreateTempSubdirectory("vyr-bench-single-").FullName;
        app.Log.WriteToConsole = false;
        app.DataFolder = folder;
        app.Random.Seed(seed);
        app.Time.TargetFrameRate = fps;
        using (app.Enter())
        {
            var shell = CommonManagerTemplate.Build(app).GetComponent<CommonManager>()!;
            shell.IsSingleGame = true;
            app.Scenes.LoadNow(VyrScenes.Game);
        }
        app.Step();
        return (app, folder);
    }

    private static void Done(App app, string folder)
    {
        app.Quit();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // A plain human: a card of the hand onto a free open place it may go to, sometimes a discard instead.
    private static void PlayOne(VyrGameManager director, Random random)
    {
        if (director.m_Player is not VyrPlayer player) return;
        var zones = director.m_GameZonesCon;
        var hand = zones.GetHandZone(true).cardViews.ToList();
        if (hand.Count == 0) return;
        var deck = zones.GetDeckZone(true);
        if (random.NextDouble() < 0.1 && player.PlayCard(hand[random.Next(hand.Count)], deck)) return;
        foreach (var view in hand.OrderBy(_ => random.Next()))
        {
            string type = view.card!.cardType?.name ?? "";
            var places = zones.GetAvailablZoneListForCardType(true, type)
                .Where(z => z != deck && z.runtimeZone is { zoneEnable: true } && (z.CardBoard == null || type == "Omen"))
                .OrderBy(_ => random.Next());
            foreach (var place in places)
                if (player.PlayCard(view, place)) return;
        }
        player.PlayCard(hand[0], deck);
    }

    private static double SpeedUp(Stretch r) => 1000 * r.SimulatedSeconds / r.ThreadCpuMs;
    private static double BytesPerFrame(Stretch r) => (double)r.Bytes / r.Frames;
    private static double Share(Stretch r) => (double)r.AllocatingFrames / r.Frames;

    private static int Argument(string[] args, int index, int otherwise) =>
        args.Length > index && int.TryParse(args[index], out int v) && v >= 0 ? v : otherwise;

    private static double Median(IEnumerable<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // The main thread's own CPU time: the process's also counts the collector's and the compiler's threads.
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        clock_gettime(ThreadCpuClock, out var t);
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}

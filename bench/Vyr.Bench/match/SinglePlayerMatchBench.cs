using System.Diagnostics;
using System.Globalization;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Bench.Match;

/// <summary>
/// Whole single-player matches run headless on the simulated clock, from the opening hands to the win, with a
/// plain scripted human against the computer: the wall and CPU time of each, and beside it, as the baseline of
/// the same run, the same number of frames of the match scene standing still (game time stopped), which is what
/// the scene costs before any rule runs.
///   dotnet run -c Release --project bench/Vyr.Bench -- single-player-match [matches] [frames per second]
/// </summary>
public static class SinglePlayerMatchBench
{
    private sealed record Sample(int Turns, long Frames, double WallMs, double CpuMs, double IdleWallMs, double IdleCpuMs);

    public static int Run(string[] args)
    {
        int matches = args.Length > 0 && int.TryParse(args[0], out int m) && m > 0 ? m : 5;
        int fps = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 60;
        // A first match that is not counted brings the code up to speed.
        Measure(matches + 1, fps);
        var samples = new List<Sample>();
        for (int seed = 1; seed <= matches; seed++) samples.Add(Measure(seed, fps));

        Console.WriteLine($"One whole single-player match, headless at {fps} frames a second of simulated time");
        Console.WriteLine($"{"seed",5}{"turns",7}{"frames",9}{"wall ms",10}{"cpu ms",10}{"idle wall",11}{"idle cpu",10}{"wall ratio",12}{"us/frame",10}");
        int i = 0;
        foreach (var s in samples)
            Console.WriteLine($"{++i,5}{s.Turns,7}{s.Frames,9}{s.WallMs,10:0}{s.CpuMs,10:0}{s.IdleWallMs,11:0}{s.IdleCpuMs,10:0}{s.WallMs / s.IdleWallMs,12:0.00}{1000 * s.WallMs / s.Frames,10:0.0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: wall {Median(samples.Select(s => s.WallMs)):0} ms, cpu {Median(samples.Select(s => s.CpuMs)):0} ms, {Median(samples.Select(s => (double)s.Turns)):0} turns, ratio to the standing scene {Median(samples.Select(s => s.WallMs / s.IdleWallMs)):0.00}"));
        return 0;
    }

    private static Sample Measure(int seed, int fps)
    {
        var (app, folder) = NewMatch(seed, fps);
        var director = app.Get<VyrGameManager>()!;
        var random = new Random(seed);
        double nextPlay = 0;
        long frames = 0;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        while (director.m_CurrentPhase != VyrGameManager.PhaseType.End && app.Time.Time < 4 * 3600)
        {
            if (director.m_CurrentPhase == VyrGameManager.PhaseType.Play && director.m_IsPlayerTurn && app.Time.Time >= nextPlay)
            {
                nextPlay = app.Time.Time + 0.5 + random.NextDouble();
                using (app.Enter()) PlayOne(director, random);
            }
            app.Step();
            frames++;
        }
        double wall = watch.Elapsed.TotalMilliseconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        int turns = director.m_PlayerTurnCount + director.m_OpponentTurnCount;
        Done(app, folder);

        var (still, stillFolder) = NewMatch(seed, fps);
        still.Time.TimeScale = 0;
        cpu = Process.GetCurrentProcess().TotalProcessorTime;
        watch.Restart();
        for (long n = 0; n < frames; n++) still.Step();
        double idleWall = watch.Elapsed.TotalMilliseconds;
        double idleCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        Done(still, stillFolder);
        return new Sample(turns, frames, wall, cpuMs, idleWall, idleCpu);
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

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}

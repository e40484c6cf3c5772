using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Bench;

/// <summary>
/// The game server as a process beside a bare .NET listener, in one run: the time from start until the port is
/// listening (seen in /proc/net, so no probe connects), the resident memory idle, with two clients connected and
/// while a match is played, and the CPU, wake-ups and threads while idle. The match is the test suite's: two
/// player apps of the client test program register legal decks over TCP and drag their cards for a few turns.
///   dotnet publish src/App -c Release -p:IsServer=true
///   dotnet run -c Release --project bench/Vyr.Bench -- game-server [server executable] [runs]
/// </summary>
public static class GameServerFootprint
{
    private sealed record Sample(double ListenMs, double ListenCpuMs, long IdleKiB, long ConnectedKiB, double IdleCpuPercent, double IdleWakeupsPerSecond, int IdleThreads)
    {
        /// <summary>The most resident memory the server reached until the match had played its turns; NaN where none was played.</summary>
        public double MatchPeakKiB { get; init; } = double.NaN;
    }

    // Idle is measured after the start has settled (background compilation, the first report).
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan IdleWindow = TimeSpan.FromSeconds(3);
    // Turn starts the players see before the match's memory is read: two whole turns, each side's plays, fights and draws.
    private const int MatchTurns = 3;
    private static readonly TimeSpan MatchLimit = TimeSpan.FromSeconds(120);

    public static int Run(string[] args)
    {
        string server = args.Length > 0 && args[0].Length > 0 ? args[0] : DefaultServerPath();
        int runs = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 5;
        if (!File.Exists(server))
        {
            Console.Error.WriteLine($"No server build at {server}; build it with: dotnet publish src/App -c Release -p:IsServer=true");
            return 2;
        }
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench does not know its own path.");
        string client = ClientPath();
        if (!File.Exists(client))
        {
            Console.Error.WriteLine($"No client test program at {client}; it is built with the bench (dotnet run -c Release --project bench/Vyr.Bench)");
            return 2;
        }

        var game = new List<Sample>();
        var bare = new List<Sample>();
        for (int i = 0; i < runs; i++)
        {
            // Alternate, so drift on the machine touches both alike.
            game.Add(Measure(port => Start(server, port.ToString(CultureInfo.InvariantCulture), "bench-room", "bench-internal"), client));
            bare.Add(Measure(port => Start(self, "bare-listener", port.ToString(CultureInfo.InvariantCulture)), match: null));
        }

        Console.WriteLine($"Game server footprint, median of {runs} runs ({server})");
        Console.WriteLine($"{"",-28}{"game server",14}{"bare listener",16}{"ratio",8}");
        Row("start to listening (ms)", game.Select(s => s.ListenMs), bare.Select(s => s.ListenMs));
        Row("CPU until listening (ms)", game.Select(s => s.ListenCpuMs), bare.Select(s => s.ListenCpuMs));
        Row("resident idle (MiB)", game.Select(s => s.IdleKiB / 1024.0), bare.Select(s => s.IdleKiB / 1024.0));
        Row("resident, 2 clients (MiB)", game.Select(s => s.ConnectedKiB / 1024.0), bare.Select(s => s.ConnectedKiB / 1024.0));
        Row("resident, a match (MiB)", game.Select(s => s.MatchPeakKiB / 1024.0), bare.Select(s => s.MatchPeakKiB / 1024.0));
        Row("idle CPU (% of a core)", game.Select(s => s.IdleCpuPercent), bare.Select(s => s.IdleCpuPercent), "0.00");
        Row("idle wake-ups a second", game.Select(s => s.IdleWakeupsPerSecond), bare.Select(s => s.IdleWakeupsPerSecond));
        Row("threads, idle", game.Select(s => (double)s.IdleThreads), bare.Select(s => (double)s.IdleThreads));
        Console.WriteLine($"(\"2 clients\": two engine clients connected and idle; \"a match\": the most resident memory until two players of the client test program have seen {MatchTurns} turn starts of a match; a bare listener plays none)");
        return 0;
    }

    private static void Row(string name, IEnumerable<double> game, IEnumerable<double> bare, string format = "0.0")
    {
        double g = Median(game), b = Median(bare);
        string ratio = b > 0 ? (g / b).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        string Figure(double v) => double.IsNaN(v) ? "-" : v.ToString(format, CultureInfo.InvariantCulture);
        Console.WriteLine($"{name,-28}{Figure(g),14}{Figure(b),16}{ratio,8}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static Process Start(string program, params string[] arguments) => Start(program, _ => { }, arguments);

    private static Process Start(string program, Action<string> onLine, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Reports go nowhere: an unreachable master server changes nothing on the game server. Without a master
        // server to say who may play, the server is told to take registrations as started by hand.
        start.Environment["VYR_MASTER_URL"] = "http://127.0.0.1:1";
        start.Environment[Quenvale.ServerLimits.RequireAdmissionVariable] = "false";
        start.Environment["VYR_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "vyr-bench-data");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) onLine(e.Data); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <param name="match">The client test program that plays a match on the server; null plays none.</param>
    private static Sample Measure(Func<int, Process> start, string? match)
    {
        int port = FreePort();
        var watch = Stopwatch.StartNew();
        using var process = start(port);
        try
        {
            while (!IsListening(port))
            {
                if (process.HasExited) throw new InvalidOperationException($"The process exited with {process.ExitCode} before listening.");
                if (watch.Elapsed.TotalSeconds > 20) throw new TimeoutException("The process did not listen within 20 s.");
                Thread.Sleep(1);
            }
            double listenMs = watch.Elapsed.TotalMilliseconds;
            double listenCpuMs = Activity.Of(process).CpuTicks * 1000.0 / ClockTicksPerSecond;
            Thread.Sleep(Settle);
            var before = Activity.Of(process);
            Thread.Sleep(IdleWindow);
            var after = Activity.Of(process);
            long idle = ResidentKiB(process);
            double seconds = (after.At - before.At).TotalSeconds;
            double cpuPercent = 100.0 * (after.CpuTicks - before.CpuTicks) / ClockTicksPerSecond / seconds;
            double wakeups = after.SwitchesSince(before) / seconds;

            var clients = new[] { new App(), new App() };
            foreach (var c in clients)
            {
                c.Log.WriteToConsole = false;
                c.NetworkClient.Connect(new TcpTransport { Port = (ushort)port }, "127.0.0.1");
            }
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 1.5)
            {
                foreach (var c in clients) c.Step();
                Thread.Sleep(5);
            }
            long connected = ResidentKiB(process);
            foreach (var c in clients) c.NetworkClient.Disconnect();
            var sample = new Sample(listenMs, listenCpuMs, idle, connected, cpuPercent, wakeups, after.Threads);
            return match == null ? sample : sample with { MatchPeakKiB = PlayMatch(match, port, process) };
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>Plays the first turns of a match on the server and gives the most resident memory it reached.</summary>
    private static double PlayMatch(string client, int port, Process server)
    {
        using var seen = new CountdownEvent(MatchTurns);
        string at = port.ToString(CultureInfo.InvariantCulture);
        using var ada = Start("dotnet", line => { if (line.StartsWith("PUBLIC ", StringComparison.Ordinal) && !seen.IsSet) seen.Signal(); }, client, at, "Ada", Vyr.Tests.Match.Online.OneSidedDecks.Attacker);
        using var brom = Start("dotnet", client, at, "Brom", Vyr.Tests.Match.Online.OneSidedDecks.Defender, "discard");
        try
        {
            if (!seen.Wait(MatchLimit)) throw new TimeoutException($"The match did not reach {MatchTurns} turn starts within {MatchLimit.TotalSeconds} s.");
            // VmHWM: the peak resident size since the server started, so no sample falls between two peaks.
            return Status(server, "VmHWM");
        }
        finally
        {
            foreach (var player in new[] { ada, brom })
            {
                if (!player.HasExited) player.Kill(entireProcessTree: true);
                player.WaitForExit();
            }
        }
    }

    // The kernel's clock tick of /proc/<pid>/stat (USER_HZ), 100 on Linux.
    private const double ClockTicksPerSecond = 100;

    /// <summary>CPU time of a process and the context switches of each of its threads, read at one moment.</summary>
    private sealed record Activity(DateTime At, long CpuTicks, Dictionary<string, long> Switches)
    {
        public int Threads => Switches.Count;

        /// <summary>Switches since an earlier reading, of the threads alive at both (an ended thread takes its count along).</summary>
        public long SwitchesSince(Activity earlier) =>
            Switches.Sum(t => earlier.Switches.TryGetValue(t.Key, out long before) ? t.Value - before : 0);

        public static Activity Of(Process process)
        {
            var at = DateTime.UtcNow;
            // Fields after the command's closing parenthesis: utime and stime are the 12th and 13th of them.
            var stat = File.ReadAllText($"/proc/{process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long cpu = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            var switches = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var task in Directory.EnumerateDirectories($"/proc/{process.Id}/task"))
            {
                try
                {
                    long count = 0;
                    foreach (var line in File.ReadLines(Path.Combine(task, "status")))
                        if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal) || line.StartsWith("nonvoluntary_ctxt_switches:", StringComparison.Ordinal))
                            count += long.Parse(line[(line.IndexOf(':') + 1)..].Trim(), CultureInfo.InvariantCulture);
                    switches[Path.GetFileName(task)] = count;
                }
                catch (IOException) { }
            }
            return new Activity(at, cpu, switches);
        }
    }

    private static long ResidentKiB(Process process) => Status(process, "VmRSS");

    /// <summary>A size field of /proc/PID/status, in KiB.</summary>
    private static long Status(Process process, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"No {field} for the process.");
    }

    /// <summary>Whether some socket listens on the port, read from the kernel's tables (state 0A is LISTEN).</summary>
    private static bool IsListening(int port)
    {
        string hex = ":" + port.ToString("X4", CultureInfo.InvariantCulture);
        foreach (var table in new[] { "/proc/net/tcp", "/proc/net/tcp6" })
        {
            if (!File.Exists(table)) continue;
            foreach (var line in File.ReadLines(table).Skip(1))
            {
                var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (cols.Length > 3 && cols[1].EndsWith(hex, StringComparison.Ordinal) && cols[3] == "0A") return true;
            }
        }
        return false;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string DefaultServerPath() => InRepository("src", "App", "bin-server", "publish", "Vyr.App");

    /// <summary>The client test program, built beside the bench in the same configuration.</summary>
    private static string ClientPath() =>
        InRepository("tests", "Vyr.OnlineClient", "bin", Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)))!, "net10.0", "Vyr.OnlineClient.dll");

    private static string InRepository(params string[] path)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) return Path.Combine([dir.FullName, .. path]);
        return Path.Combine(path);
    }
}

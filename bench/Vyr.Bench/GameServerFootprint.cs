using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Bench;

/// <summary>
/// The game server as a process beside a bare .NET listener, in one run: the time from start until the port is
/// listening (seen in /proc/net, so no probe connects) and the resident memory idle and with two clients connected.
///   dotnet build src/App -c Release -p:IsServer=true
///   dotnet run -c Release --project bench/Vyr.Bench -- game-server [server executable] [runs]
/// </summary>
public static class GameServerFootprint
{
    private sealed record Sample(double ListenMs, long IdleKiB, long ConnectedKiB);

    public static int Run(string[] args)
    {
        string server = args.Length > 0 && args[0].Length > 0 ? args[0] : DefaultServerPath();
        int runs = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 5;
        if (!File.Exists(server))
        {
            Console.Error.WriteLine($"No server build at {server}; build it with: dotnet build src/App -c Release -p:IsServer=true");
            return 2;
        }
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench does not know its own path.");

        var game = new List<Sample>();
        var bare = new List<Sample>();
        for (int i = 0; i < runs; i++)
        {
            // Alternate, so drift on the machine touches both alike.
            game.Add(Measure(port => Start(server, port.ToString(CultureInfo.InvariantCulture), "bench-room", "bench-internal")));
            bare.Add(Measure(port => Start(self, "bare-listener", port.ToString(CultureInfo.InvariantCulture))));
        }

        Console.WriteLine($"Game server footprint, median of {runs} runs ({server})");
        Console.WriteLine($"{"",-28}{"game server",14}{"bare listener",16}{"ratio",8}");
        Row("start to listening (ms)", game.Select(s => s.ListenMs), bare.Select(s => s.ListenMs));
        Row("resident idle (MiB)", game.Select(s => s.IdleKiB / 1024.0), bare.Select(s => s.IdleKiB / 1024.0));
        Row("resident, 2 clients (MiB)", game.Select(s => s.ConnectedKiB / 1024.0), bare.Select(s => s.ConnectedKiB / 1024.0));
        Console.WriteLine("(\"2 clients\": two engine clients connected and idle; no match is played on this server build yet)");
        return 0;
    }

    private static void Row(string name, IEnumerable<double> game, IEnumerable<double> bare)
    {
        double g = Median(game), b = Median(bare);
        Console.WriteLine($"{name,-28}{g,14:0.0}{b,16:0.0}{g / b,8:0.00}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Reports go nowhere: an unreachable master server changes nothing on the game server.
        start.Environment["VYR_MASTER_URL"] = "http://127.0.0.1:1";
        start.Environment["VYR_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "vyr-bench-data");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static Sample Measure(Func<int, Process> start)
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
            Thread.Sleep(1500);
            long idle = ResidentKiB(process);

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
            return new Sample(listenMs, idle, connected);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static long ResidentKiB(Process process)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        throw new InvalidOperationException("No resident size for the process.");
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

    private static string DefaultServerPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.sln")))
                return Path.Combine(dir.FullName, "src", "App", "bin-server", "Release", "net10.0", "Vyr.App");
        return "Vyr.App";
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vyr.Tests.Match.Online;

/// <summary>A started program whose standard output and error are kept, a line each.</summary>
internal sealed class WatchedProgram : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> incoming = new();

    /// <summary>Started with its own data folder; the master server it may report to is a closed port of this machine.</summary>
    public WatchedProgram(string dataFolder, string file, params string[] args) : this(dataFolder, null, file, args) { }

    /// <param name="environment">Variables set for the program, over the data folder and the closed master server.</param>
    public WatchedProgram(string dataFolder, IReadOnlyDictionary<string, string>? environment, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["VYR_DATA_DIR"] = dataFolder;
        start.Environment["VYR_MASTER_URL"] = $"http://127.0.0.1:{FreePort()}";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) incoming.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) incoming.Add("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public List<string> Lines { get; } = new();

    /// <summary>A TCP (or UDP) port of 127.0.0.1 that was free a moment ago.</summary>
    public static int FreePort(SocketType type = SocketType.Stream)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, type, type == SocketType.Stream ? ProtocolType.Tcp : ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public int ExitCode => process.ExitCode;

    /// <summary>The figure of the process's status file ("VmRSS", "Threads"), 0 once it has ended.</summary>
    public long Status(string field)
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith(field + ":"));
            return line == null ? 0 : long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0]);
        }
        // A sampling timer may still ask once the program is gone; an exception on its thread would end the test run.
        catch (Exception e) when (e is IOException or InvalidOperationException) { return 0; }
    }

    /// <summary>The first line, from the start, that begins with the text.</summary>
    public string WaitFor(string prefix, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var hit = Lines.Find(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (hit != null) return hit;
            var left = limit - watch.Elapsed;
            if (left <= TimeSpan.Zero || !incoming.TryTake(out var line, left))
                throw new TimeoutException($"No line \"{prefix}\" within {limit}; the program said:\n{string.Join("\n", Lines.TakeLast(40))}");
            Lines.Add(line);
        }
    }

    /// <summary>Keeps every line said so far.</summary>
    public void Drain()
    {
        while (incoming.TryTake(out var line)) Lines.Add(line);
    }

    public bool WaitForExit(TimeSpan limit)
    {
        bool ended = process.WaitForExit(limit);
        if (ended) process.WaitForExit();
        while (incoming.TryTake(out var line)) Lines.Add(line);
        return ended;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}

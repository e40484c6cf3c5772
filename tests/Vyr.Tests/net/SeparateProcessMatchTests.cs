/*
 * Runs a whole match across real process borders and checks it by the lines each process prints.
 * HostProcess starts the test host program, collects its output on background readers and lets the
 * test wait for a line by its prefix. The test follows the order of a match: the server names its
 * port, the clients register one after the other, both start and chat, one is killed, and the
 * server is told to end by closing its input.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vyr.Tests.Net;

/// <summary>
/// A bare framework match as three processes over TCP on 127.0.0.1: a match server and two clients of the test host
/// program, each saying on its standard output what it was told.
/// </summary>
public sealed class SeparateProcessMatchTests
{
    /// <summary>
    /// Climbs from the test's output folder to the folder holding Vyr.sln and takes the Debug build
    /// from there. A missing program is reported at once, without climbing further.
    /// </summary>
    private static string HostProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) continue;
            var path = Path.Combine(dir.FullName, "tests", "Vyr.MatchHost", "bin", "Debug", "net10.0", "Vyr.MatchHost.dll");
            if (File.Exists(path)) return path;
            throw new FileNotFoundException("Build the solution first: the test host program is missing.", path);
        }
        throw new DirectoryNotFoundException("No solution folder above the tests.");
    }

    [Fact]
    public void TwoClientProcessesRegisterStartTheMatchChatAndOneSeesTheOtherLeave()
    {
        using var server = new HostProcess("server");
        // The port is known only once the server prints it; "PORT 5000" is cut after the prefix
        // and parsed as 5000.
        int port = int.Parse(server.WaitFor("PORT ")["PORT ".Length..]);
        using var ada = new HostProcess("client", port.ToString(), "Ada");
        // Brom is started only after Ada is registered. The order fixes the indexes checked below,
        // Ada 0 and Brom 1; starting both at once would make them a race.
        server.WaitFor("REGISTERED Ada");
        using var brom = new HostProcess("client", port.ToString(), "Brom");
        server.WaitFor("REGISTERED Brom");

        var adaStart = ada.WaitFor("START ");
        var bromStart = brom.WaitFor("START ");
        Assert.StartsWith("START index=0 names=Ada,Brom ", adaStart);
        Assert.StartsWith("START index=1 names=Ada,Brom ", bromStart);
        string Seed(string line) => line.Split(' ').Single(w => w.StartsWith("seed="));
        // Both clients must be handed the same seed, whatever its value.
        Assert.Equal(Seed(adaStart), Seed(bromStart));
        // Each sees its own opening hand and only the count of the other's.
        Assert.EndsWith("hand=4 opponentHand=4 opponentHandCards=0", adaStart);
        Assert.EndsWith("hand=4 opponentHand=4 opponentHandCards=0", bromStart);
        foreach (var client in new[] { ada, brom })
        {
            client.WaitFor("CHAT Ada: hello");
            client.WaitFor("CHAT Brom: hello");
        }

        // Killing the process gives Brom no chance to say goodbye, so Ada can learn of it only
        // from the server noticing the lost connection.
        brom.Kill();
        ada.WaitFor("UPDATE opponentConnected=False");
        // End of input is the server's signal to finish; Ada's "GONE" and the exit code 0 show
        // that it shut down in order.
        server.CloseInput();
        ada.WaitFor("GONE");
        Assert.True(server.WaitForExit(), "the server did not end");
        Assert.Equal(0, server.ExitCode);
    }

    private sealed class HostProcess : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the output and error readers on other threads; the list below belongs to the
        /// waiting test thread, which moves lines into it.
        /// </summary>
        private readonly BlockingCollection<string> lines = new();
        private readonly List<string> seen = new();

        public HostProcess(params string[] args)
        {
            // Redirecting the streams requires UseShellExecute to be off.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
            start.ArgumentList.Add(HostProgram());
            foreach (var a in args) start.ArgumentList.Add(a);
            process = Process.Start(start)!;
            // A null Data marks the end of the stream and is not a line.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add("stderr: " + e.Data); };
            process.BeginOutputReadLine();
            // Error output is read as well, since a process blocks once an unread pipe is full;
            // its lines also show up in the timeout message.
            process.BeginErrorReadLine();
        }

        public int ExitCode => process.ExitCode;

        /// <summary>The first line, from the start, that begins with the text.</summary>
        public string WaitFor(string prefix)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                // Lines already read are searched first and never removed, so waits need not
                // follow the order of printing, and waiting twice for one prefix returns the same
                // line.
                var hit = seen.Find(l => l.StartsWith(prefix, StringComparison.Ordinal));
                if (hit != null) return hit;
                // The 30 seconds cover the whole wait, not each line, so a chatty process cannot
                // extend it.
                var left = TimeSpan.FromSeconds(30) - watch.Elapsed;
                if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                    throw new TimeoutException($"No line \"{prefix}\"; the process said:\n{string.Join("\n", seen)}");
                seen.Add(line);
            }
        }

        public void CloseInput() => process.StandardInput.Close();

        public bool WaitForExit() => process.WaitForExit(30_000);

        public void Kill() => process.Kill(entireProcessTree: true);

        public void Dispose()
        {
            // Reached with the process still running when an assertion or a wait failed earlier;
            // without the kill it would outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}

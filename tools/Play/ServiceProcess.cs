using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vyr.Tools.Play;

/// <summary>One started program whose output goes to its log file; stopped politely first, then for good.</summary>
public sealed class ServiceProcess : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process process;
    private readonly StreamWriter log;

    public ServiceProcess(string program, IEnumerable<string> arguments, string workingDirectory, string logFile,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        LogFile = logFile;
        log = new StreamWriter(new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = workingDirectory,
        };
        // Separate arguments, never a shell line.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Write(e.Data);
        process.ErrorDataReceived += (_, e) => Write(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string LogFile { get; }
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;
    public int Id => process.Id;

    /// <summary>Waits for the program to end by itself; false when it is still running after the time.</summary>
    public bool WaitForExit(TimeSpan time) => process.WaitForExit(time);

    public void WaitForExit() => process.WaitForExit();

    /// <summary>Asks the program to stop (SIGTERM, so it can close its files and end its own children), then ends it after the grace time.</summary>
    public void Stop(TimeSpan grace)
    {
        if (process.HasExited) return;
        if (OperatingSystem.IsWindows() || Kill(process.Id, SigTerm) != 0 || !process.WaitForExit(grace))
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        // Drain what was still buffered before the log closes.
        process.WaitForExit();
    }

    private void Write(string? line)
    {
        if (line == null) return;
        lock (log) log.WriteLine(line);
    }

    public void Dispose()
    {
        Stop(TimeSpan.FromSeconds(5));
        process.Dispose();
        lock (log) log.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}

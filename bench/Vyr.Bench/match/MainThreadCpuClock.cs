using System.Runtime.InteropServices;
using Perfolizer.Horology;

namespace Vyr.Bench.Match;

/// <summary>
/// The CPU time of the calling thread (Linux), so time the thread spends waiting on others is left out. Public, as the
/// benchmark's generated runner creates it by type.
/// </summary>
public sealed class MainThreadCpuClock : IClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public string Title => "main-thread CPU";
    public bool IsAvailable => OperatingSystem.IsLinux();
    public Frequency Frequency => Frequency.GHz;

    public long GetTimestamp()
    {
        ClockGetTime(ThreadCpuTime, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }
}

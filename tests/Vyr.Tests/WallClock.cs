using System.Diagnostics;

namespace Vyr.Tests;

/// <summary>
/// Waits on what only has to arrive over a socket: rounds run until the condition holds, bounded on the wall clock
/// only so a broken case fails instead of hanging; nothing is measured.
/// </summary>
internal static class WallClock
{
    /// <param name="detail">Adds what helps to read a failure, such as the apps' last log lines.</param>
    public static void Until(Func<bool> condition, Action round, string what, double wallSeconds, Func<string>? detail = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) throw new TimeoutException($"Gave up waiting for {what}" + (detail is null ? "" : "\n" + detail()));
            round();
        }
    }
}

using System.Diagnostics;

namespace Vyr.Engine.Net.Kcp;

/// <summary>The transport's own clock in milliseconds: real time, apart from the app's (possibly simulated) clock.</summary>
internal static class KcpClock
{
    private static readonly Stopwatch watch = Stopwatch.StartNew();

    public static long Now => watch.ElapsedMilliseconds;
}

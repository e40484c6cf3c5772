using System.Diagnostics;

namespace Vyr.Tests.Frontend;

/// <summary>Stepping apps that wait on the stand-in services, which answer in real time.</summary>
internal static class RealTime
{
    /// <summary>Steps until the condition holds, failing after <paramref name="maxRealSeconds"/> (a bound, not a timing check).</summary>
    public static void Until(Func<bool> condition, Action step, double maxRealSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < maxRealSeconds, "the condition never held");
            step();
            Thread.Sleep(1);
        }
    }
}

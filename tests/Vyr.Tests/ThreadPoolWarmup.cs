using System.Runtime.CompilerServices;

namespace Vyr.Tests;

internal static class ThreadPoolWarmup
{
    /// <summary>
    /// Tests step their apps in blocking loops on pool threads while sockets complete on the same pool; with the
    /// default minimum the pool grows a thread or two a second and loopback messages can sit for seconds.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The pool must be large enough before the first test starts.")]
    [ModuleInitializer]
    internal static void RaiseMinimum()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}

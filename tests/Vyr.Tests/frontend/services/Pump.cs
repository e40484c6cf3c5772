using System.Diagnostics;
using Vyr.Engine;

namespace Vyr.Tests.Frontend.Services;

/// <summary>Runs awaited work the way the game does: started on the app's thread, finished by its frames.</summary>
internal static class Pump
{
    /// <summary>Starts the call inside the app, then steps frames until it is done (a real-time bound, not a timing check).</summary>
    public static T Run<T>(App app, Func<Task<T>> start)
    {
        Task<T> task;
        using (app.Enter()) task = start();
        Until(app, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public static void Until(App app, Func<bool> done, double maxRealSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > maxRealSeconds) throw new TimeoutException("The awaited work did not finish.");
            app.Step();
            Thread.Sleep(1);
        }
    }
}

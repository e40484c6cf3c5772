#define ENABLE_LOG
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>Code built with "ENABLE_LOG", whose logger calls stay in.</summary>
internal static class LoggedEditingCalls
{
    /// <summary>Whether the three calls of this file reach the app's log.</summary>
    public static bool Reach(App app)
    {
        using (app.Enter())
        {
            Logger.Log("kept info");
            Logger.LogWarning("kept warning");
            Logger.LogError("kept error");
        }
        return app.Log.Contains("kept info") && app.Log.Contains("kept warning") && app.Log.Contains("kept error");
    }
}

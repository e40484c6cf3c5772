using Vyr.Engine;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>Remote chains the screens start from button callbacks.</summary>
internal static class VyrTasks
{
    /// <summary>Lets the chain run on; a fault is logged and never leaves the loading overlay up.</summary>
    public static async void Run(App app, Task chain, string what)
    {
        try { await chain; }
        catch (Exception e)
        {
            app.Log.Exception(e, what);
            app.Get<CommonManager>()?.Hide_Loading();
        }
    }
}

namespace Vyr.Engine;

public sealed partial class App
{
    private static readonly List<Action<App>> startupHooks = new();
    private bool startupHooksRun;

    /// <summary>Registers code that runs once for each app a host starts, before its first scene loads.</summary>
    public static void AddStartupHook(Action<App> hook)
    {
        lock (startupHooks)
            if (!startupHooks.Contains(hook)) startupHooks.Add(hook);
    }

    /// <summary>Runs the start-up hooks in the order they were added; hosts call it before loading the first scene. Runs once.</summary>
    public void RunStartupHooks()
    {
        if (startupHooksRun) return;
        startupHooksRun = true;
        Action<App>[] hooks;
        lock (startupHooks) hooks = startupHooks.ToArray();
        using var scope = Enter();
        foreach (var hook in hooks)
        {
            try { hook(this); }
            catch (Exception e) { Log.Exception(e, "Start-up hook failed"); }
        }
    }
}

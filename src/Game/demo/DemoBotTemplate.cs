using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// Builds the scene of a demo app started as the computer opponent: the demo's network manager and the bot
/// launcher, which joins the demo match hosted on this machine and hands its seat to the turn AI.
/// </summary>
public static class DemoBotTemplate
{
    public const string Switch = "--bot";

    public static BotLauncher Build(App app)
    {
        DemoNetworkManagerTemplate.Build(app);
        return new SceneObject(app, "BotLauncher").AddComponent<BotLauncher>();
    }
}

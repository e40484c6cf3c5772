using Vyr.Engine;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// The framework demo's scenes, registered under the game's scene names in place of the game's own, so every
/// scene switch by name leads into the demo. A player's app does this when it starts with <see cref="Switch"/>, and
/// the demo's server build always.
/// </summary>
public static class DemoScenes
{
    public const string Switch = "--demo";
    /// <summary>The resource folder of the demo's configuration and default deck.</summary>
    public const string ConfigurationFolder = "Demo";

    public static bool IsRequested(IEnumerable<string> commandLine) => commandLine.Contains(Switch, StringComparer.Ordinal);

    /// <summary>Makes the app play the demo's own configuration, cards and default deck; before its rules are first used.</summary>
    public static void UseDemoConfiguration(App app) => app.BuildData[GameManager.ConfigurationFolderKey] = ConfigurationFolder;

    public static void Register(App app)
    {
        UseDemoConfiguration(app);
        app.Scenes.Register(new DemoGameScene());
        app.Scenes.Register(VyrScenes.Home, a => DemoHomeTemplate.Build(a));
        app.Scenes.Register(VyrScenes.Lobby, a => DemoLobbyTemplate.Build(a));
        app.Scenes.Register(VyrScenes.DeckBuilder, a => DeckBuilderTemplate.Build(a));
        app.Scenes.Register(new DemoGameServerScene());
        // The computer opponent's app goes from the splash straight to joining the local match.
        if (app.CommandLine.Contains(DemoBotTemplate.Switch, StringComparer.Ordinal))
            app.Scenes.Register(VyrScenes.Home, a => DemoBotTemplate.Build(a));
    }
}

/*
 * Ties scene names to the code that builds them; Register has to run before VyrBootstrap.Start,
 * which loads Splash by its name.
 */
using Quenvale;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Startup;

/// <summary>What each of the game's scenes builds: the one place that knows every screen.</summary>
public static class VyrSceneCatalog
{
    public static void Register(App app)
    {
        app.Scenes.Register(VyrScenes.Splash, BuildSplash);
        app.Scenes.Register(VyrScenes.Home, a => VyrHomeScreenTemplate.Build(a));
        app.Scenes.Register(VyrScenes.Lobby, a => VyrLobbyTemplate.Build(a));
        app.Scenes.Register(VyrScenes.DeckBuilder, a => VyrDeckBuilderTemplate.Build(a));
        app.Scenes.Register(new VyrGameScene());
        app.Scenes.Register(new GameServerScene());
    }

    /// <summary>
    /// The shell is built along with the router because VyrSplashManager.Start routes through
    /// CommonManager._Instance and only logs an error without it.
    /// </summary>
    private static void BuildSplash(App app)
    {
        CommonManagerTemplate.Build(app);
        new SceneObject(app, "SplashManager").AddComponent<VyrSplashManager>();
    }
}

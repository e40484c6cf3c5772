using Quenvale;
using Vyr.Frontend;
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Shell;

/// <summary>The game's scenes by name and what each one builds.</summary>
public static class VyrScenes
{
    public const string Splash = "Splash";
    public const string Home = "Home";
    public const string Lobby = "Lobby";
    public const string DeckBuilder = "DeckBuilder";
    public const string Game = "Game";
    public const string GameServer = GameServerScene.SceneName;

    public static void Register(App app)
    {
        app.Scenes.Register(Splash, BuildSplash);
        app.Scenes.Register(Home, a => VyrHomeScreenTemplate.Build(a));
        app.Scenes.Register(Lobby, a => VyrLobbyTemplate.Build(a));
        app.Scenes.Register(DeckBuilder, a => BuildBare(a, DeckBuilder));
        app.Scenes.Register(new VyrGameScene());
        app.Scenes.Register(new GameServerScene());
    }

    private static void BuildSplash(App app)
    {
        CommonManagerTemplate.Build(app);
        new SceneObject(app, "SplashManager").AddComponent<VyrSplashManager>();
    }

    // A scene whose screen is not built yet: it only ends the fade.
    private static void BuildBare(App app, string name) => new SceneObject(app, name).AddComponent<ScreenReady>();
}

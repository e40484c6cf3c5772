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
        app.Scenes.Register(DeckBuilder, a => VyrDeckBuilderTemplate.Build(a));
        app.Scenes.Register(new VyrGameScene());
        app.Scenes.Register(new GameServerScene());
    }

    private static void BuildSplash(App app)
    {
        CommonManagerTemplate.Build(app);
        new SceneObject(app, "SplashManager").AddComponent<VyrSplashManager>();
    }
}

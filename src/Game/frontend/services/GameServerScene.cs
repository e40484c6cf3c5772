using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;

namespace Quenvale;

/// <summary>
/// The scene "GameServer": the game-server host on the transport the network settings choose, and the match it serves.
/// </summary>
public sealed class GameServerScene : Scene
{
    public const string SceneName = VyrScenes.GameServer;

    public override string Name => SceneName;

    public override void Build(App app)
    {
        var host = new SceneObject(app, "GameServer");
        NetworkSettings.AddTransport(host);
        host.AddComponent(new GameServer { PlayerTemplate = VyrPlayerTemplate.Template });
        VyrServerTemplate.Build(app);
    }
}

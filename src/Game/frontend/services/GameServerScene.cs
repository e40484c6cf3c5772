using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match;

namespace Quenvale;

/// <summary>The scene "GameServer": the game-server host with its TCP transport, and the match it serves.</summary>
public sealed class GameServerScene : Scene
{
    public const string SceneName = "GameServer";

    public override string Name => SceneName;

    public override void Build(App app)
    {
        var host = new SceneObject(app, "GameServer");
        host.AddComponent<TcpTransport>();
        host.AddComponent<TcpTransportAdapter>();
        host.AddComponent(new GameServer { PlayerTemplate = VyrPlayerTemplate.Template });
        VyrServerTemplate.Build(app);
    }
}

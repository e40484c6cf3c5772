using Vyr.Engine;
using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>The scene "GameServer": the game-server host with its TCP transport.</summary>
public sealed class GameServerScene : Scene
{
    public const string SceneName = "GameServer";

    public override string Name => SceneName;

    public override void Build(App app)
    {
        var host = new SceneObject(app, "GameServer");
        host.AddComponent<TcpTransport>();
        host.AddComponent<TcpTransportAdapter>();
        host.AddComponent<GameServer>();
    }
}

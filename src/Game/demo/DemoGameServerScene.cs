using Quenvale;
using Vyr.Engine;

namespace Duvrane;

/// <summary>The demo's scene "GameServer": the game-server host on the transport the network settings choose, serving a master-server room a demo match.</summary>
public sealed class DemoGameServerScene : Scene
{
    public override string Name => GameServerScene.SceneName;

    public override void Build(App app)
    {
        GameServerScene.BuildHost(app, DemoHumanPlayerTemplate.Template);
        new SceneObject(app, Server.ObjectName).AddComponent<DemoServer>();
    }
}

using Vyr.Engine;
using Vyr.Engine.Net;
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
        BuildHost(app, VyrPlayerTemplate.Template).GameDeckRules = true;
        VyrServerTemplate.Build(app);
    }

    /// <summary>The host object: the transport the network settings choose, its port adapter and the <see cref="GameServer"/> spawning the given players.</summary>
    public static GameServer BuildHost(App app, NetworkTemplate playerTemplate)
    {
        var host = new SceneObject(app, "GameServer");
        NetworkSettings.AddTransport(host);
        return host.AddComponent(new GameServer { PlayerTemplate = playerTemplate });
    }
}

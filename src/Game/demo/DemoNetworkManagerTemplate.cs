using Quenvale;
using Vyr.Engine;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// Builds the demo's network manager: the game's manager on the transport the network settings choose, with the
/// adapter that sets its port, entering the demo match once the client is connected and going back to the lobby when
/// its connection ends there.
/// </summary>
public static class DemoNetworkManagerTemplate
{
    public static SceneObject Build(App app)
    {
        var obj = new SceneObject(app, GameNetworkManager.ObjectName);
        NetworkSettings.AddTransport(obj);
        obj.AddComponent(new GameNetworkManager { OnlineScene = VyrScenes.Game, OfflineScene = VyrScenes.Lobby, PlayerTemplate = DemoHumanPlayerTemplate.Template });
        return obj;
    }
}

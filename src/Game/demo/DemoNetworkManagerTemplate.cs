using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// Builds the demo's network manager: the game's manager on the TCP transport with the adapter that sets its port,
/// entering the demo match once the client is connected and going back to the lobby when its connection ends there.
/// </summary>
public static class DemoNetworkManagerTemplate
{
    public static SceneObject Build(App app)
    {
        var obj = new SceneObject(app, GameNetworkManager.ObjectName);
        obj.AddComponent<TcpTransport>();
        obj.AddComponent<TcpTransportAdapter>();
        obj.AddComponent(new GameNetworkManager { OnlineScene = VyrScenes.Game, OfflineScene = VyrScenes.Lobby, PlayerTemplate = DemoHumanPlayerTemplate.Template });
        return obj;
    }
}

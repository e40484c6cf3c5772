using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// Builds the app's network manager for the screens that join rooms: the manager on the transport the network
/// settings choose, with the adapter that sets its port, entering the match scene once the client is connected and
/// going back to the lobby when its connection ends there.
/// </summary>
public static class VyrNetworkManagerTemplate
{
    public static SceneObject Build(App app)
    {
        var obj = new SceneObject(app, GameNetworkManager.ObjectName);
        NetworkSettings.AddTransport(obj);
        obj.AddComponent(new GameNetworkManager { OnlineScene = VyrScenes.Game, OfflineScene = VyrScenes.Lobby, PlayerTemplate = VyrPlayerTemplate.Template });
        return obj;
    }
}

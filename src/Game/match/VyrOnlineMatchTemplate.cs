using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// An online match on a client: the board and its director with the HUD, and the dispatcher "DemoNetworkClient"
/// that hands the server's messages to the local player object once the server has spawned it.
/// </summary>
public static class VyrOnlineMatchTemplate
{
    public static VyrGameManager Build(App app)
    {
        var director = VyrGameTemplate.Build(app);
        var zones = director.m_GameZonesCon;
        director.m_GameUI = VyrGameUITemplate.Build(app, zones.PlayerSide.Avatar.SceneObject, zones.OpponentSide.Avatar.SceneObject);
        new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<GameNetworkClient>();
        return director;
    }
}

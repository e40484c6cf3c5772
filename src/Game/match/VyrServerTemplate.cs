using Duvrane;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>The game server's match: the board with its director, and the match server on "Server" that hands it the game.</summary>
public static class VyrServerTemplate
{
    public static VyrServer Build(App app)
    {
        VyrGameTemplate.Build(app);
        return new SceneObject(app, Server.ObjectName).AddComponent<VyrServer>();
    }
}

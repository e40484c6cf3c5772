using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Match;

/// <summary>The player object spawned for each connection of an online match; the server and every client know it by one name.</summary>
public static class VyrPlayerTemplate
{
    public const string Name = "Player";

    public static readonly NetworkTemplate Template = new(Name, app =>
    {
        var player = new SceneObject(app, Name);
        player.AddComponent<VyrPlayer>();
        return player;
    });
}

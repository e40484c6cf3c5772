using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Demo;

/// <summary>The demo's computer player, noting every winner the server announces to it.</summary>
public sealed class WatchedAIPlayer : DemoAIPlayer
{
    public static readonly NetworkTemplate Template = new("Player", app =>
    {
        var o = new SceneObject(app, "Player");
        o.AddComponent<WatchedAIPlayer>();
        return o;
    });

    public readonly List<uint?> Winners = new();

    public override void OnEndGame(NetworkIdentity? winner)
    {
        base.OnEndGame(winner);
        Winners.Add(winner?.NetId);
    }
}

using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Net;

/// <summary>A match server that also resolves attacks, as the game's and the demo's servers do.</summary>
public sealed class CombatServer : Server
{
    public static Server On(SceneObject o) => o.AddComponent<CombatServer>();

    public override void AddServerHandlers()
    {
        base.AddServerHandlers();
        handlers.Add(new CombatHandler(this));
    }
}

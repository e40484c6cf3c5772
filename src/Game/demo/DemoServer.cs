using Vyr.Match;

namespace Duvrane;

/// <summary>
/// The demo game's match server on the scene object "Server": the framework's server, which also hears card plays
/// and attacks, so the framework's own rules run the whole demo match.
/// </summary>
public class DemoServer : Server
{
    public override void AddServerHandlers()
    {
        base.AddServerHandlers();
        handlers.Add(new PlayCardHandler(this));
        handlers.Add(new CombatHandler(this));
    }
}

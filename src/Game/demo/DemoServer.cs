using Vyr.Match;

namespace Duvrane;

/// <summary>
/// The demo game's match server on the scene object "Server": the framework's server, which also hears card plays
/// and attacks, so the framework's own rules run the whole demo match. Its timed turns start with the match, with
/// the first registrant's turn, and both players get the server's state after every play and fight.
/// </summary>
public class DemoServer : Server
{
    public override void AddServerHandlers()
    {
        base.AddServerHandlers();
        handlers.Add(new DemoPlayCardHandler(this));
        handlers.Add(new DemoCombatHandler(this));
    }

    /// <summary>A finished match hears no more plays, attacks or ends of turn.</summary>
    public override bool AcceptsFrameworkPlay => !gameFinished;

    public override void StartGame()
    {
        base.StartGame();
        turnRoutine = StartRoutine(RunTurn());
    }

    /// <summary>
    /// Answers a request; when it came from the player in turn while the match ran, both players then learn what
    /// it did, the match's last blow too.
    /// </summary>
    public void AnswerWithUpdate(bool fromCurrentPlayer, Action answer)
    {
        bool running = !gameFinished;
        answer();
        if (running && fromCurrentPlayer) UpdateInfo();
    }
}

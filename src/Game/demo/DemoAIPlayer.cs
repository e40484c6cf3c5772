using System.Collections;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The demo game's computer player: a networked player of its own that registers as the machine, with the deck
/// of the stored setting "default_ai_deck", and plays its turns through the demo turn AI.
/// </summary>
public class DemoAIPlayer : DemoPlayer
{
    public bool gameEnded;
    /// <summary>For each card seen on the own board, the turn ends since it got there.</summary>
    public Dictionary<int, int> numTurnsOnBoard = new();

    private DemoTurnLogic? logic;

    protected override void Awake()
    {
        base.Awake();
        isHuman = false;
    }

    public override void OnStartTurn(StartTurnMessage message)
    {
        base.OnStartTurn(message);
        if (message.isRecipientTheActivePlayer) StartRoutine(RunLogic());
    }

    public override void OnEndTurn(EndTurnMessage message)
    {
        base.OnEndTurn(message);
        StopAllRoutines();
        Logic.CountTurnEnd();
    }

    public override void OnEndGame(NetworkIdentity? winner)
    {
        base.OnEndGame(winner);
        gameEnded = true;
        StopAllRoutines();
    }

    public IEnumerator RunLogic()
    {
        // A turn that starts after the match has ended is not played.
        if (gameEnded) yield break;
        yield return Wait.Seconds(DemoTurnLogic.ActionPause);
        StartRoutine(PerformMove());
    }

    public virtual IEnumerator PerformMove() => Logic.PerformMove();

    /// <summary>The turn AI over this player's own state, which the base keeps in place for the whole match.</summary>
    public DemoTurnLogic Logic => logic ??= new DemoTurnLogic(this, playerInfo, opponentInfo, numTurnsOnBoard);
}

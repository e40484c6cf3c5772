using System.Collections;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// Plays the seat of the player object it sits on by itself: that player hands it its turns and the end of the
/// match, and the turn AI acts through that player's requests.
/// </summary>
public class BotController : Behaviour
{
    public Player? player;
    public PlayerInfo? playerInfo;
    public PlayerInfo? opponentInfo;
    public bool gameEnded;
    /// <summary>For each card seen on the own board, the turn ends since it got there.</summary>
    public Dictionary<int, int> numTurnsOnBoard = new();

    private DemoTurnLogic? logic;

    /// <summary>The player keeps these state objects for the whole match and updates them in place.</summary>
    public void SetPlayer(Player player)
    {
        this.player = player;
        playerInfo = player.playerInfo;
        opponentInfo = player.opponentInfo;
        logic = new DemoTurnLogic(player, playerInfo, opponentInfo, numTurnsOnBoard);
    }

    public void OnStartTurn(StartTurnMessage message)
    {
        if (message.isRecipientTheActivePlayer) StartRoutine(RunLogic());
    }

    public void OnEndTurn(EndTurnMessage message)
    {
        StopAllRoutines();
        logic?.CountTurnEnd();
    }

    public void OnEndGame(NetworkIdentity? winner)
    {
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

    public virtual IEnumerator PerformMove() =>
        (logic ?? throw new InvalidOperationException("The bot has no player to play for.")).PerformMove();
}

using System.Collections;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>The rules of the Resolve phase: supports act and wear down, bosses wear down, and a relic may fire.</summary>
public sealed class VyrGameResolveController : VyrGamePhaseController
{
    public void ResolvePhase()
    {
        Director.m_CurrentPhase = VyrGameManager.PhaseType.Resolve;
        Server?.ChangePhase((int)VyrGameManager.PhaseType.Resolve);
        Run(ProcessResolve());
    }

    /// <summary>
    /// Every support acts and wears down, lanes in the order A0, B2, A1, B1, A2, B0; then both bosses wear down,
    /// side A's AngelsCalling bonus applies and, late in the match, side A's relic may fire.
    /// </summary>
    public IEnumerator ProcessResolve()
    {
        var a = SideInTurn;
        var b = a.Opponent;
        for (int i = 0; i < 3; i++)
        {
            yield return ProcessResolveLane(a, a.Supports[i]);
            yield return null;
            yield return ProcessResolveLane(b, b.Supports[2 - i]);
        }
        a.Boss?.UpdateCardBoardHealth(-1, false);
        b.Boss?.UpdateCardBoardHealth(-1, false);
        Director.Sweep.CheckAllCardBoards();
        yield return Wait.Seconds(0.5);
        Director.m_GameReapersCon.CheckApplyAngelCallingFaction(a.IsPlayer);
        yield return ProcessResolveRelic(a);
        yield return Budget.Wait(1.0f);
        Director.m_GameDrawCon.DrawPhase();
    }

    /// <summary>The support on the lane acts, then loses 1 "Health"; a boss lying there is left for the boss wear-down.</summary>
    public IEnumerator ProcessResolveLane(VyrMatchSide side, VyrZoneInstance supportZone)
    {
        yield return null;
        var board = supportZone.CardBoard;
        if (board?.card == null || CardTexts.TypeName(board.card) == VyrCardTypes.Boss) yield break;
        Server?.ResolveCard(board.card, supportZone);
        board.SetHighlightingEnabled(true);
        Director.m_GameSupportCon.ResolveForSupport(supportZone, side.Opponent.Boss);
        supportZone.UpdateCardBoardHealth(-1, false);
        yield return Budget.WaitOrHold(VyrGameBattleController.AttackBudget);
        if (!board.IsDestroyed) board.SetHighlightingEnabled(false);
        yield return null;
        Director.Sweep.CheckAllCardBoards();
        yield return Budget.Wait(0.5f);
    }

    /// <summary>The relic of the side fires once four turns of the match are complete and the relics controller lets it.</summary>
    public IEnumerator ProcessResolveRelic(VyrMatchSide side)
    {
        var director = Director;
        if (director.m_PlayerTurnCount + director.m_OpponentTurnCount <= 3) yield break;
        var relicZone = side.Relic;
        var relic = relicZone.CardBoard;
        if (relic?.card == null || !director.m_GameRelicCon.CheckAndApplyRelicPower(side.IsPlayer)) yield break;
        Server?.ResolveCard(relic.card, relicZone);
        relic.SetHighlightingEnabled(true);
        director.Sweep.CheckAllCardBoards();
        yield return Budget.Wait(0.5f);
        if (!relic.IsDestroyed) relic.SetHighlightingEnabled(false);
    }
}

using System.Collections;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>The rules of the Draw phase, which ends the turn and hands it to the other side.</summary>
public sealed class VyrGameDrawController : VyrGamePhaseController
{
    public void DrawPhase()
    {
        Director.m_CurrentPhase = VyrGameManager.PhaseType.Draw;
        Server?.ChangePhase((int)VyrGameManager.PhaseType.Draw);
        Run(ProcessDrawPhase());
    }

    /// <summary>
    /// The side in turn draws three cards (four with "Affliction"); a deck that holds no more than that first
    /// takes the exile back underneath, which from then on costs the side 1 "Life" per card put into play.
    /// </summary>
    public IEnumerator ProcessDrawPhase()
    {
        var director = Director;
        var side = SideInTurn;
        var deck = side.Deck;
        var exile = side.Exile;
        int draws = director.m_GameBossesCon.CheckAffliction(side.IsPlayer) ? 4 : 3;
        if (deck.Zone.cards.Count <= draws)
        {
            // The longest-exiled card goes first, so the exile keeps its order under the deck.
            while (exile.cardBoards.Count > 0)
            {
                var board = exile.cardBoards[0];
                exile.RemoveCardBoard(board);
                if (board.card != null && board.card.namedStats.TryGetValue(VyrStats.Health, out var health)) health.baseValue = health.originalValue;
                director.Moves.GotoDeck(board, exile);
                yield return Wait.Seconds(0.3);
            }
            side.State.isEnterExile = true;
            director.Hud.ShowColor(side);
        }
        var hand = side.Hand;
        for (int i = 0; i < draws; i++)
        {
            // A card the hand cannot show stays in its place in the deck, and the draw takes the next one.
            var top = deck.cardBoards.Find(b => b.card != null && Zones.CanShowCardIn(b.card, hand));
            if (top == null) break;
            deck.RemoveCardBoard(top);
            director.Moves.GotoHand(top, deck, hand);
            yield return Wait.Seconds(0.3);
        }
        yield return Wait.Seconds(0.5);
        Zones.RearrangeHand(side);
        director.CountTurn(side);
        yield return Budget.Wait(1.0f);
        Run(director.m_GamePlayingCon.SetPlayerTurn(!side.IsPlayer));
    }
}

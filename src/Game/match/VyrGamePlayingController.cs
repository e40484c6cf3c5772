using System.Collections;
using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The rules of turn start and the Play phase: the side in turn gets its attacks back and faces the other side's
/// veiled omen, plays up to two hand cards against the play timer, and sends what is left under its deck.
/// </summary>
public sealed class VyrGamePlayingController : VyrGamePhaseController
{
    /// <summary>Turn start: the side's reapers may attack again, the other side's veiled omen fires, then Play opens.</summary>
    public IEnumerator SetPlayerTurn(bool isPlayerTurn)
    {
        var director = Director;
        director.m_IsPlayerTurn = isPlayerTurn;
        if (director.m_Player != null) director.m_Player.isActivePlayer = isPlayerTurn;
        var side = Zones.Side(isPlayerTurn);
        foreach (var lane in side.Reapers) lane.EnableAttack(true);
        director.m_GameOmensCon.NextSupportExtraHp = 0;
        Server?.ChangeTurn(isPlayerTurn);
        yield return Budget.Wait(0.5f);

        var veiledOmens = side.Opponent.VeiledOmen;
        if (veiledOmens.CardBoard != null)
        {
            director.m_GameVeiledOmenCon.CheckAndApplyVeiledOmenCard(side.Opponent.IsPlayer);
            yield return Budget.Wait(0.5f);
            var board = veiledOmens.CardBoard;
            if (board != null)
            {
                veiledOmens.RemoveCardBoard(board);
                director.Moves.GotoExile(board, veiledOmens);
            }
        }
        yield return Budget.Wait(1.0f);
        PlayingPhase();
    }

    /// <summary>Opens the Play phase of the side in turn.</summary>
    public void PlayingPhase()
    {
        var director = Director;
        var side = SideInTurn;
        director.m_PlayedCardsCount = 0;
        director.m_CurrentPhase = VyrGameManager.PhaseType.Play;
        director.Hud.SetActive(side);
        foreach (var view in side.Hand.cardViews)
            view.SetHighlightingEnabled(!VyrGameCardPlays.IsBossStillDrawing(view.card));
        if (director.m_GameSupportCon.CheckParalysis(side.Opponent.IsPlayer)) director.m_PlayedCardsCount = 1;
        if (director.TurnCount(side) > 0)
        {
            side.Reaper(ZoneSit.LEFT)!.Zone.zoneEnable = true;
            side.Reaper(ZoneSit.MIDDLE)!.Zone.zoneEnable = true;
        }
        if (side.Hand.cardViews.Count == 0) Run(ProcessEndPlayingPhase());
        else Server?.ChangePhase((int)VyrGameManager.PhaseType.Play);
    }

    /// <summary>
    /// Plays a hand card of the side in turn onto a place of that side: onto its own deck it is discarded, else a
    /// boss on the side's lanes may take it over, else its card type places it. False refuses the play and
    /// changes nothing; the view stays in the hand.
    /// </summary>
    public bool PlayCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance? targetZone)
    {
        var director = Director;
        if (!director.RulesRunHere || director.m_CurrentPhase != VyrGameManager.PhaseType.Play || side.IsPlayer != director.m_IsPlayerTurn) return false;
        var info = side.State;
        var hand = side.Hand;
        if (cardView.card is not { } card || !hand.cardViews.Contains(cardView)) return false;
        if (targetZone?.runtimeZone == null || !targetZone.runtimeZone.zoneEnable) return false;
        // Checked before the card leaves the hand: a card the board cannot show there would be lost.
        if (!Zones.CanShowCardIn(card, targetZone)) return false;

        var plays = director.CardPlays;
        if (targetZone == side.Deck)
        {
            // A discard is a play, and never costs "Life".
            plays.TakeFromHand(side, cardView);
            director.Moves.GotoDeck(cardView, hand, false);
        }
        else
        {
            string typeName = CardTexts.TypeName(card);
            // Only the places the card may be dropped on, so a card type without placement and a zone of the other side are refused.
            if (!VyrGameZonesController.AvailableZones(side, typeName).Contains(targetZone)) return false;
            if (director.m_GameBossesCon.CheckAndApplyBoss(side.IsPlayer, typeName, targetZone))
            {
                plays.TakeFromHand(side, cardView);
                director.Moves.GotoExile(cardView, hand);
            }
            else if (!plays.Place(side, typeName, cardView, targetZone))
            {
                return false;
            }
            // A side that has taken its exile back pays for every card it puts into play.
            if (info.isEnterExile) side.Avatar.UpdatePlayerLife(-1, false);
        }

        director.Sweep.CheckAllCardBoards();
        if (director.m_CurrentPhase != VyrGameManager.PhaseType.End)
        {
            director.m_PlayedCardsCount++;
            if (director.m_PlayedCardsCount > 1 || hand.cardViews.Count == 0) Run(ProcessEndPlayingPhase());
        }
        director.m_Timer = 0f;
        return true;
    }

    /// <summary>A play request that reached the server from the player in turn; one naming an unknown zone or card is dropped.</summary>
    public void OnCardPlayed_Server(VyrMatchSide side, VyrCardPlayedMessage msg)
    {
        App.Log.Info("OnCardPlayed");
        var origin = side.Place(msg.originalZoneId);
        var target = side.Place(msg.destinationZoneId);
        var view = origin?.cardViews.Find(v => v.card != null && v.card.instanceId == msg.cardInstanceId);
        if (view == null) return;
        PlayCard(side, view, target);
    }

    /// <summary>The play timer: once a play has taken its time, the side's first hand cards go under its deck, each counting as a play.</summary>
    public void Tick(float delta)
    {
        var director = Director;
        if (director.m_CurrentPhase != VyrGameManager.PhaseType.Play)
        {
            director.m_Timer = 0f;
            return;
        }
        director.m_Timer += delta;
        if (director.m_Timer < VyrGameManager.PlayTimeLimit) return;
        director.m_Timer = 0f;
        var side = SideInTurn;
        for (int i = 0; i < 2 && director.m_CurrentPhase == VyrGameManager.PhaseType.Play; i++)
        {
            if (side.Hand.cardViews.Count == 0) break;
            if (!PlayCard(side, side.Hand.cardViews[0], side.Deck)) break;
        }
    }

    /// <summary>End of play: what is left in the hand goes under the deck, first card first; then Battle.</summary>
    public IEnumerator ProcessEndPlayingPhase()
    {
        var director = Director;
        director.m_CurrentPhase = VyrGameManager.PhaseType.NONE;
        var side = SideInTurn;
        var hand = side.Hand;
        yield return Budget.Wait(0f);
        foreach (var view in hand.cardViews.ToList())
        {
            if (view.card == null || !Zones.CanShowCardIn(view.card, side.Deck)) continue;
            view.SetHighlightingEnabled(false);
            hand.RemoveCardView(view);
            director.Moves.GotoDeck(view, hand, false);
            Zones.RearrangeHand(side);
        }
        yield return Budget.Wait(1.0f);
        director.m_GameBattleCon.BattlePhase();
    }
}

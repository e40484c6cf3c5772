using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

public sealed partial class VyrGameManager
{
    private static readonly ZoneSit[] Lanes = { ZoneSit.LEFT, ZoneSit.MIDDLE, ZoneSit.RIGHT };

    // ---- card play ----

    /// <summary>
    /// Plays a hand card of the side in turn onto a place of that side: onto its own deck it is discarded, else a
    /// boss on the side's lanes may take it over, else its card type places it. False refuses the play and
    /// changes nothing; the view stays in the hand.
    /// </summary>
    public bool PlayCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance? targetZone)
    {
        if (!RulesRunHere || m_CurrentPhase != PhaseType.Play || isPlayer != m_IsPlayerTurn) return false;
        var info = SideInfo(isPlayer);
        var zones = m_GameZonesCon;
        var avatar = zones.GetAvatar(isPlayer);
        var hand = zones.GetHandZone(isPlayer);
        var deck = zones.GetDeckZone(isPlayer);
        if (cardView.card is not { } card || !hand.cardViews.Contains(cardView)) return false;
        if (targetZone?.runtimeZone == null || !targetZone.runtimeZone.zoneEnable) return false;
        // Checked before the card leaves the hand: a card the board cannot show there would be lost.
        if (!zones.CanShowCardIn(card, targetZone)) return false;

        if (targetZone == deck)
        {
            // A discard is a play, and never costs "Life".
            cardView.SetHighlightingEnabled(false);
            hand.RemoveCardView(cardView);
            zones.RearrangeHand(isPlayer);
            GotoDeck(cardView, hand, false);
        }
        else
        {
            string typeName = CardTexts.TypeName(card);
            // Only the places the card may be dropped on, so a card type without placement and a zone of the other side are refused.
            if (!zones.GetAvailablZoneListForCardType(isPlayer, typeName).Contains(targetZone)) return false;
            if (m_GameBossesCon.CheckAndApplyBoss(isPlayer, typeName, targetZone))
            {
                cardView.SetHighlightingEnabled(false);
                hand.RemoveCardView(cardView);
                zones.RearrangeHand(isPlayer);
                GotoExile(cardView, hand);
            }
            else
            {
                bool placed = typeName switch
                {
                    "Reaper" or "NFT" => PlayReaperCard(isPlayer, cardView, targetZone),
                    "Support" => PlaySupportCard(isPlayer, cardView, targetZone),
                    "Omen" => PlayOmenCard(isPlayer, cardView, targetZone),
                    "VeiledOmen" => PlayVeiledOmenCard(isPlayer, cardView, targetZone),
                    "Boss" => PlayBossCard(isPlayer, cardView, targetZone),
                    "Relic" => PlayRelicCard(isPlayer, cardView, targetZone),
                    _ => false,
                };
                if (!placed) return false;
            }
            // A side that has taken its exile back pays for every card it puts into play.
            if (info.isEnterExile) avatar.UpdatePlayerLife(-1, false);
        }

        CheckAllCardBoards();
        if (m_CurrentPhase != PhaseType.End)
        {
            m_PlayedCardsCount++;
            if (m_PlayedCardsCount > 1 || hand.cardViews.Count == 0) StartRoutine(ProcessEndPlayingPhase());
        }
        m_Timer = 0f;
        return true;
    }

    /// <summary>A play request that reached the server from the player in turn; one naming an unknown zone or card is dropped.</summary>
    public void OnCardPlayed_Server(bool isPlayer, VyrCardPlayedMessage msg)
    {
        App.Log.Info("OnCardPlayed");
        var origin = m_GameZonesCon.GetVyrZoneInstance(isPlayer, msg.originalZoneId);
        var target = m_GameZonesCon.GetVyrZoneInstance(isPlayer, msg.destinationZoneId);
        var view = origin?.cardViews.Find(v => v.card != null && v.card.instanceId == msg.cardInstanceId);
        if (view == null) return;
        PlayCard(isPlayer, view, target);
    }

    public bool PlayReaperCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone.CardBoard != null || !m_GameZonesCon.GetReaperZoneList(isPlayer).Contains(targetZone)) return false;
        TakeFromHand(isPlayer, cardView);
        GotoBoard(cardView, m_GameZonesCon.GetHandZone(isPlayer), targetZone);
        m_GameReapersCon.CheckFactionForReapers(targetZone);
        return true;
    }

    public bool PlaySupportCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (m_GameSupportCon.CheckSiege(!isPlayer)) return false;
        if (targetZone.CardBoard != null || !m_GameZonesCon.GetSupportZoneList(isPlayer).Contains(targetZone)) return false;
        TakeFromHand(isPlayer, cardView);
        if (m_GameSupportCon.CheckDrawback(!isPlayer)) m_GameZonesCon.GetAvatar(isPlayer).UpdatePlayerLifeUnseen(-1);
        GotoBoard(cardView, m_GameZonesCon.GetHandZone(isPlayer), targetZone);
        int extra = m_GameOmensCon.NextSupportExtraHp;
        if (extra > 0)
        {
            targetZone.UpdateCardBoardHealth(extra, false);
            m_GameOmensCon.NextSupportExtraHp = 0;
        }
        return true;
    }

    public bool PlayOmenCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        // An omen acts on a lane pair, so it can only be aimed at one of the side's six lanes.
        if (!IsOwnLane(isPlayer, targetZone)) return false;
        var zones = m_GameZonesCon;
        if (!m_GameOmensCon.PlayOmenCardView(targetZone, cardView, zones.GetBossZone(isPlayer), zones.GetBossZone(!isPlayer))) return false;
        TakeFromHand(isPlayer, cardView);
        GotoExile(cardView, zones.GetHandZone(isPlayer));
        CheckAllCardBoards();
        return true;
    }

    public bool PlayVeiledOmenCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone != m_GameZonesCon.GetVOZone(isPlayer) || targetZone.CardBoard != null) return false;
        TakeFromHand(isPlayer, cardView);
        GotoBoard(cardView, m_GameZonesCon.GetHandZone(isPlayer), targetZone);
        return true;
    }

    /// <summary>A boss sacrifices everything on its side's lanes and veiled omen place, then takes its lane.</summary>
    public bool PlayBossCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (IsBossStillDrawing(cardView.card) || !IsOwnLane(isPlayer, targetZone)) return false;
        // A card the sacrifice cannot take away would stay above the boss and hide it.
        if (targetZone.cardBoards.Count > 1 || targetZone.CardBoard?.card is { } lying && !lying.namedStats.ContainsKey("Health")) return false;
        var zones = m_GameZonesCon;
        TakeFromHand(isPlayer, cardView);
        zones.GetVOZone(isPlayer).UpdateCardBoardHealth(0, true);
        foreach (var lane in zones.GetSupportZoneList(isPlayer)) lane.UpdateCardBoardHealth(0, true);
        foreach (var lane in zones.GetReaperZoneList(isPlayer)) lane.UpdateCardBoardHealth(0, true);
        CheckAllCardBoards();
        // What a death power has just put onto the boss's own lane goes too, so the boss lies there alone.
        foreach (var left in targetZone.cardBoards.ToList())
        {
            targetZone.RemoveCardBoard(left);
            GotoExile(left, targetZone);
        }
        GotoBoard(cardView, zones.GetHandZone(isPlayer), targetZone);
        return true;
    }

    public bool PlayRelicCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone != m_GameZonesCon.GetRelicZone(isPlayer) || targetZone.CardBoard != null) return false;
        TakeFromHand(isPlayer, cardView);
        GotoBoard(cardView, m_GameZonesCon.GetHandZone(isPlayer), targetZone);
        return true;
    }

    private void TakeFromHand(bool isPlayer, VyrCardView cardView)
    {
        cardView.SetHighlightingEnabled(false);
        m_GameZonesCon.GetHandZone(isPlayer).RemoveCardView(cardView);
        m_GameZonesCon.RearrangeHand(isPlayer);
    }

    private bool IsOwnLane(bool isPlayer, VyrZoneInstance zone) =>
        m_GameZonesCon.GetReaperZoneList(isPlayer).Contains(zone) || m_GameZonesCon.GetSupportZoneList(isPlayer).Contains(zone);

    // ---- the dead-card sweep ----

    /// <summary>
    /// Sends every card whose "Health" has fallen to 0 to its exile, each place looked at once: reaper lanes
    /// (with their on-death abilities), then support lanes, then veiled omen places, side true before side false.
    /// </summary>
    public void CheckAllCardBoards()
    {
        var zones = m_GameZonesCon;
        foreach (bool side in new[] { true, false })
        {
            foreach (var lane in zones.GetReaperZoneList(side))
            {
                var dead = DeadTopBoard(lane);
                if (dead == null) continue;
                var card = dead.card!;
                Sweep(dead, lane);
                m_GameReapersCon.CheckSpecialAbilityForReaper(lane, card);
                if (lane.CardBoard == null) m_GameSupportCon.CheckAndApplyGhoulishSimulacra(lane);
            }
        }
        foreach (bool side in new[] { true, false })
        {
            foreach (var lane in zones.GetSupportZoneList(side))
            {
                var dead = DeadTopBoard(lane);
                if (dead == null) continue;
                m_GameSupportCon.CheckAndApplyBurnItDown(lane);
                Sweep(dead, lane);
            }
        }
        foreach (bool side in new[] { true, false })
        {
            var place = zones.GetVOZone(side);
            var dead = DeadTopBoard(place);
            if (dead != null) Sweep(dead, place);
        }
    }

    private static VyrCardBoard? DeadTopBoard(VyrZoneInstance zone) =>
        zone.CardBoard is { card: not null } top && zone.GetCardBoardHealth() <= 0 ? top : null;

    private void Sweep(VyrCardBoard board, VyrZoneInstance zone)
    {
        board.SetHighlightingEnabled(false);
        // Only the dead card leaves; anything else the place holds stays listed with it.
        zone.RemoveCardBoard(board);
        GotoExile(board, zone);
    }

    // ---- the director's moves: reported to both players on the server, paced by the budget ----

    public void GotoBoard(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        Report(cardView.card, fromZone, targetZone);
        m_GameZonesCon.GotoBoard(cardView, fromZone, targetZone);
    }

    public void GotoBoard(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        Report(cardBoard.card, fromZone, targetZone);
        m_GameZonesCon.GotoBoard(cardBoard, fromZone, targetZone);
    }

    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone) =>
        GotoHand(cardBoard, fromZone, m_GameZonesCon.GetHandZone(fromZone.IsPlayer));

    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance handZone)
    {
        Report(cardBoard.card, fromZone, handZone);
        m_GameZonesCon.GotoHand(cardBoard, fromZone, handZone);
    }

    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, bool isTop) =>
        GotoDeck(cardView, fromZone, m_GameZonesCon.GetDeckZone(fromZone.IsPlayer), isTop);

    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        Report(cardView.card, fromZone, deckZone);
        m_GameZonesCon.GotoDeck(cardView, fromZone, deckZone, isTop);
    }

    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone) =>
        GotoDeck(cardBoard, fromZone, m_GameZonesCon.GetDeckZone(fromZone.IsPlayer), false);

    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        Report(cardBoard.card, fromZone, deckZone);
        m_GameZonesCon.GotoDeck(cardBoard, fromZone, deckZone, isTop);
    }

    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone) =>
        GotoExile(cardView, fromZone, m_GameZonesCon.GetExileZone(fromZone.IsPlayer));

    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        Report(cardView.card, fromZone, exileZone);
        m_GameZonesCon.GotoExile(cardView, fromZone, exileZone);
    }

    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone) =>
        GotoExile(cardBoard, fromZone, m_GameZonesCon.GetExileZone(fromZone.IsPlayer));

    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        // A token leaves the match without a trace: no report and no pause; the next state update shows it gone.
        if (cardBoard.card == null || CardTexts.TypeName(cardBoard.card) != "Token") Report(cardBoard.card, fromZone, exileZone);
        m_GameZonesCon.GotoExile(cardBoard, fromZone, exileZone);
    }

    private void Report(RuntimeCard? card, VyrZoneInstance fromZone, VyrZoneInstance destination)
    {
        if (card != null) m_Server?.MoveCard(card, fromZone, destination);
        m_LastCardAnimTimer = 1.0f;
    }

    /// <summary>Puts a new token of that health and attack on the place, for the place's side; only state updates show it.</summary>
    public void CreateTokenBoard(int health, int attack, VyrZoneInstance targetZone)
    {
        var card = m_GameCardCon.GetTokenRuntimeCard(health, attack);
        if (card == null) return;
        var owner = SideInfo(targetZone.IsPlayer);
        card.ownerPlayer = owner;
        card.instanceId = owner.currentCardInstanceId++;
        var board = m_GameCardCon.GetCardBoard(card);
        if (board == null) return;
        m_GameZonesCon.GotoBoard(board, targetZone, targetZone);
    }

    private PlayerInfo SideInfo(bool isPlayer) =>
        (isPlayer ? m_PlayerInfo : m_OpponentInfo) ?? throw new InvalidOperationException("The match has no players.");
}

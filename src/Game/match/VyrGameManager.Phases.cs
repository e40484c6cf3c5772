using System.Collections;
using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

public sealed partial class VyrGameManager
{
    /// <summary>How long the budget holds the rules for one attack.</summary>
    public const float AttackBudget = 0.7f;

    // ---- Battle ----

    /// <summary>The three lane pairs fight in turn, side A's lane i against side B's lane 2 - i; the dead leave after each.</summary>
    public IEnumerator ProcessBattle()
    {
        bool a = m_IsPlayerTurn;
        var zones = m_GameZonesCon;
        var reapersA = zones.GetReaperZoneList(a);
        var supportsA = zones.GetSupportZoneList(a);
        var reapersB = zones.GetReaperZoneList(!a);
        var supportsB = zones.GetSupportZoneList(!a);
        for (int i = 0; i < 3; i++)
        {
            yield return ProcessBattleLane(zones.GetAvatar(a), reapersA[i], supportsA[i], zones.GetAvatar(!a), reapersB[2 - i], supportsB[2 - i]);
            reapersA[i].CardBoard?.SetHighlightingEnabled(false);
            reapersB[2 - i].CardBoard?.SetHighlightingEnabled(false);
            CheckAllCardBoards();
        }
        yield return BudgetWait(1.0f);
        ResolvePhase();
    }

    /// <summary>
    /// One lane pair makes at most one attack: side A's reaper if it has one there, else side B's. The target is
    /// the defender's boss wherever it lies, else the facing reaper (both strike), else the facing support, else
    /// the defending player. "Player" here is side A and "opponent" side B.
    /// </summary>
    public IEnumerator ProcessBattleLane(PlayerAvatar playerAvatar, VyrZoneInstance playerReaperZone, VyrZoneInstance playerSupportZone,
        PlayerAvatar opponentAvatar, VyrZoneInstance opponentReaperZone, VyrZoneInstance opponentSupportZone)
    {
        if (!playerReaperZone.Zone.zoneEnable || !opponentReaperZone.Zone.zoneEnable) yield break;

        bool sideAAttacks;
        if (IsAttacker(playerReaperZone)) sideAAttacks = true;
        else if (IsAttacker(opponentReaperZone)) sideAAttacks = false;
        else yield break;

        var attackerZone = sideAAttacks ? playerReaperZone : opponentReaperZone;
        var attackerSupport = sideAAttacks ? playerSupportZone : opponentSupportZone;
        var defenderReaper = sideAAttacks ? opponentReaperZone : playerReaperZone;
        var defenderSupport = sideAAttacks ? opponentSupportZone : playerSupportZone;
        var defenderAvatar = sideAAttacks ? opponentAvatar : playerAvatar;
        bool defenderSide = sideAAttacks ? !m_IsPlayerTurn : m_IsPlayerTurn;
        var attacker = attackerZone.CardBoard!;
        var attackingCard = attacker.card!;
        attacker.SetHighlightingEnabled(true);

        var target = m_GameZonesCon.GetBossZone(defenderSide);
        var hit = Hit.Boss;
        if (target == null)
        {
            if (defenderReaper.CardBoard != null && !m_GameSupportCon.CheckTrojanHorse(attackerSupport)) (target, hit) = (defenderReaper, Hit.Reaper);
            else if (defenderSupport.CardBoard != null) (target, hit) = (defenderSupport, Hit.Support);
            else hit = Hit.Player;
        }

        yield return Wait.Seconds(0.5);

        var targetBoard = target?.CardBoard;
        if (target != null && targetBoard?.card != null) m_Server?.AttackCard(attackingCard, attackerZone, targetBoard.card, target);
        else m_Server?.AttackPlayer(attackingCard, attackerZone, defenderAvatar);

        m_LastCardAnimTimer = AttackBudget;
        bool finished = false;
        var hitObject = targetBoard != null ? targetBoard.SceneObject : defenderAvatar.SceneObject;
        CombatAnimation.PlayFightAnimation(attacker.SceneObject, hitObject, 0.5f,
            () => ApplyHit(hit, attackerZone, target, defenderAvatar, sideAAttacks, hitObject),
            () =>
            {
                attacker.SetHighlightingEnabled(false);
                finished = true;
            });
        while (!finished) yield return null;
        if (!sideAAttacks) yield return Wait.Seconds(0.2);
    }

    // A boss lying on a reaper lane never attacks.
    private static bool IsAttacker(VyrZoneInstance reaperZone) =>
        reaperZone.CardBoard?.card is { } card && CardTexts.TypeName(card) != "Boss";

    private enum Hit { Boss, Reaper, Support, Player }

    private void ApplyHit(Hit hit, VyrZoneInstance attackerZone, VyrZoneInstance? target, PlayerAvatar defenderAvatar, bool sideAAttacks, SceneObject hitObject)
    {
        switch (hit)
        {
            case Hit.Player:
                defenderAvatar.UpdatePlayerLife(-1, false);
                break;
            case Hit.Boss:
                target!.UpdateCardBoardHealth(-1, false);
                break;
            case Hit.Support:
                target!.Damage(1);
                break;
            case Hit.Reaper:
            {
                // Both strikes are worked out before either lands; side B's reaper takes its damage first.
                var defenderReaper = target!;
                int attackerHealth = attackerZone.GetCardBoardHealth();
                int defenderHealth = defenderReaper.GetCardBoardHealth();
                int attackerDeals = attackerZone.GetCardBoardAttack(defenderHealth);
                int defenderDeals = defenderReaper.GetCardBoardAttack(attackerHealth);
                if (sideAAttacks)
                {
                    defenderReaper.Damage(attackerDeals);
                    attackerZone.Damage(defenderDeals);
                }
                else
                {
                    attackerZone.Damage(defenderDeals);
                    defenderReaper.Damage(attackerDeals);
                }
                break;
            }
        }
        var at = hitObject.Position;
        m_GameEffectCon.ShowEffect(VFX_Type.HIT, new System.Numerics.Vector2(at.X, at.Y), 1f);
    }

    // ---- Resolve ----

    /// <summary>
    /// Every support acts and wears down, lanes in the order A0, B2, A1, B1, A2, B0; then both bosses wear down,
    /// side A's AngelsCalling bonus applies and, late in the match, side A's relic may fire.
    /// </summary>
    public IEnumerator ProcessResolve()
    {
        bool a = m_IsPlayerTurn;
        var zones = m_GameZonesCon;
        var supportsA = zones.GetSupportZoneList(a);
        var supportsB = zones.GetSupportZoneList(!a);
        for (int i = 0; i < 3; i++)
        {
            yield return ProcessResolveLane(a, supportsA[i]);
            yield return null;
            yield return ProcessResolveLane(!a, supportsB[2 - i]);
        }
        zones.GetBossZone(a)?.UpdateCardBoardHealth(-1, false);
        zones.GetBossZone(!a)?.UpdateCardBoardHealth(-1, false);
        CheckAllCardBoards();
        yield return Wait.Seconds(0.5);
        m_GameReapersCon.CheckApplyAngelCallingFaction(a);
        yield return ProcessResolveRelic(a);
        yield return BudgetWait(1.0f);
        DrawPhase();
    }

    /// <summary>The support on the lane acts, then loses 1 "Health"; a boss lying there is left for the boss wear-down.</summary>
    public IEnumerator ProcessResolveLane(bool isPlayer, VyrZoneInstance supportZone)
    {
        yield return null;
        var board = supportZone.CardBoard;
        if (board?.card == null || CardTexts.TypeName(board.card) == "Boss") yield break;
        m_Server?.ResolveCard(board.card, supportZone);
        board.SetHighlightingEnabled(true);
        m_GameSupportCon.ResolveForSupport(supportZone, m_GameZonesCon.GetBossZone(!isPlayer));
        supportZone.UpdateCardBoardHealth(-1, false);
        if (m_LastCardAnimTimer < 0f)
        {
            m_LastCardAnimTimer = AttackBudget;
            yield return Wait.Seconds(AttackBudget);
        }
        else
        {
            yield return Wait.Seconds(m_LastCardAnimTimer);
        }
        if (!board.IsDestroyed) board.SetHighlightingEnabled(false);
        yield return null;
        CheckAllCardBoards();
        yield return BudgetWait(0.5f);
    }

    /// <summary>The relic of the side fires once four turns of the match are complete and the relics controller lets it.</summary>
    public IEnumerator ProcessResolveRelic(bool isPlayer)
    {
        if (m_PlayerTurnCount + m_OpponentTurnCount <= 3) yield break;
        var relicZone = m_GameZonesCon.GetRelicZone(isPlayer);
        var relic = relicZone.CardBoard;
        if (relic?.card == null || !m_GameRelicCon.CheckAndApplyRelicPower(isPlayer)) yield break;
        m_Server?.ResolveCard(relic.card, relicZone);
        relic.SetHighlightingEnabled(true);
        CheckAllCardBoards();
        yield return BudgetWait(0.5f);
        if (!relic.IsDestroyed) relic.SetHighlightingEnabled(false);
    }

    // ---- Draw ----

    /// <summary>
    /// The side in turn draws three cards (four with "Affliction"); a deck that holds no more than that first
    /// takes the exile back underneath, which from then on costs the side 1 "Life" per card put into play.
    /// </summary>
    public IEnumerator ProcessDrawPhase()
    {
        bool a = m_IsPlayerTurn;
        var zones = m_GameZonesCon;
        var deck = zones.GetDeckZone(a);
        var exile = zones.GetExileZone(a);
        int draws = m_GameBossesCon.CheckAffliction(a) ? 4 : 3;
        if (deck.Zone.cards.Count <= draws)
        {
            // The longest-exiled card goes first, so the exile keeps its order under the deck.
            while (exile.cardBoards.Count > 0)
            {
                var board = exile.cardBoards[0];
                exile.RemoveCardBoard(board);
                if (board.card != null && board.card.namedStats.TryGetValue("Health", out var health)) health.baseValue = health.originalValue;
                GotoDeck(board, exile);
                yield return Wait.Seconds(0.3);
            }
            var info = SideInfo(a);
            info.isEnterExile = true;
            m_GameUI?.SetColors(a, SideColor(info));
        }
        var hand = zones.GetHandZone(a);
        for (int i = 0; i < draws; i++)
        {
            // A card the hand cannot show stays in its place in the deck, and the draw takes the next one.
            var top = deck.cardBoards.Find(b => b.card != null && zones.CanShowCardIn(b.card, hand));
            if (top == null) break;
            deck.RemoveCardBoard(top);
            GotoHand(top, deck, hand);
            yield return Wait.Seconds(0.3);
        }
        yield return Wait.Seconds(0.5);
        zones.RearrangeHand(a);
        if (a) m_PlayerTurnCount++;
        else m_OpponentTurnCount++;
        yield return BudgetWait(1.0f);
        StartRoutine(SetPlayerTurn(!m_IsPlayerTurn));
    }
}

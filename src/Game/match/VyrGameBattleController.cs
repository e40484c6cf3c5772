using System.Collections;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>The rules of the Battle phase: the three lane pairs fight in turn, and the dead leave after each.</summary>
public sealed class VyrGameBattleController : VyrGamePhaseController
{
    /// <summary>How long the budget holds the rules for one attack.</summary>
    public const float AttackBudget = 0.7f;

    private enum Hit { Boss, Reaper, Support, Player }

    public void BattlePhase()
    {
        Director.m_CurrentPhase = VyrGameManager.PhaseType.Battle;
        Server?.ChangePhase((int)VyrGameManager.PhaseType.Battle);
        Run(ProcessBattle());
    }

    /// <summary>The three lane pairs fight in turn, side A's lane i against side B's lane 2 - i; the dead leave after each.</summary>
    public IEnumerator ProcessBattle()
    {
        var a = SideInTurn;
        var b = a.Opponent;
        for (int i = 0; i < 3; i++)
        {
            yield return ProcessBattleLane(a.Avatar, a.Reapers[i], a.Supports[i], b.Avatar, b.Reapers[2 - i], b.Supports[2 - i]);
            a.Reapers[i].CardBoard?.SetHighlightingEnabled(false);
            b.Reapers[2 - i].CardBoard?.SetHighlightingEnabled(false);
            Director.Sweep.CheckAllCardBoards();
        }
        yield return Budget.Wait(1.0f);
        Director.m_GameResolveCon.ResolvePhase();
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
        var defender = sideAAttacks ? SideInTurn.Opponent : SideInTurn;
        var attacker = attackerZone.CardBoard!;
        var attackingCard = attacker.card!;
        attacker.SetHighlightingEnabled(true);

        var target = defender.Boss;
        var hit = Hit.Boss;
        if (target == null)
        {
            if (defenderReaper.CardBoard != null && !Director.m_GameSupportCon.CheckTrojanHorse(attackerSupport)) (target, hit) = (defenderReaper, Hit.Reaper);
            else if (defenderSupport.CardBoard != null) (target, hit) = (defenderSupport, Hit.Support);
            else hit = Hit.Player;
        }

        yield return Wait.Seconds(0.5);

        var targetBoard = target?.CardBoard;
        if (target != null && targetBoard?.card != null) Server?.AttackCard(attackingCard, attackerZone, targetBoard.card, target);
        else Server?.AttackPlayer(attackingCard, attackerZone, defenderAvatar);

        Budget.Seconds = AttackBudget;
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
        reaperZone.CardBoard?.card is { } card && CardTexts.TypeName(card) != VyrCardTypes.Boss;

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
        Director.m_GameEffectCon.ShowEffect(VFX_Type.HIT, new System.Numerics.Vector2(at.X, at.Y), 1f);
    }
}

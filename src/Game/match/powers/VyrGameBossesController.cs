/*
 * Replaces a played card's own effect with that of a boss standing on the playing side's lanes.
 * `CheckAndApplyBoss` finds the boss, dispatches on its library name to one method per boss, and
 * reports the takeover. Each of those methods sorts the played card's type into three kinds and
 * changes lanes, life, hand or deck through the shared board helpers. No state is kept between
 * plays beyond the list of boss names, so the board is read afresh each time.
 */
using Vyr.Engine;
using Vyr.Match.View;
using Vyr.Match;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The bosses' powers: a boss on its side's lanes takes over each card its side plays, by the boss's name and
/// the played card's type, and "Affliction" makes its side draw one card more.
/// </summary>
public class VyrGameBossesController : Behaviour
{
    /// <summary>The boss cards' names; a card on a lane is a boss when its name is here.</summary>
    public readonly List<string> allBossNames = new() { "Cerberus", "Trash Panda", "Bill the Pull", "Cyclops", "Affliction" };

    /// <summary>Whether a boss of the side took the play over (the card then goes to the side's exile).</summary>
    public virtual bool CheckAndApplyBoss(bool isPlayer, string overCardTypeName, VyrZoneInstance targetZone)
    {
        var side = Zones.Side(isPlayer);
        // A boss on a support lane wins over one on a reaper lane.
        var boss = side.Supports.FirstOrDefault(IsBoss)
            ?? side.Reapers.FirstOrDefault(IsBoss);
        // Without a boss nothing on the board has changed yet, and false tells the caller that the
        // play was not taken over.
        if (boss == null) return false;
        // Each name in `allBossNames` needs a case here: a listed name without one would still
        // take over the play, but with no effect.
        switch (TopName(boss))
        {
            case "Cerberus": CheckAndApplyCerberus(isPlayer, overCardTypeName); break;
            case "Trash Panda": CheckAndApplyTrashPanda(isPlayer, overCardTypeName); break;
            case "Bill the Pull": CheckAndApplyBillThePull(isPlayer, overCardTypeName); break;
            case "Cyclops": CheckAndApplyCyclops(isPlayer, overCardTypeName, boss, targetZone); break;
            case "Affliction": CheckAndApplyAffliction(isPlayer, overCardTypeName); break;
        }
        // True means that a boss was present, not that its power changed something; the results of
        // the methods above are ignored.
        return true;
    }

    /// <summary>Whether the side has "Affliction" on its lanes.</summary>
    public virtual bool CheckAffliction(bool isPlayer) => CheckCard(isPlayer, "Affliction");

    /// <summary>Whether one of the side's reaper or support lanes holds a card of that name.</summary>
    public virtual bool CheckCard(bool isPlayer, string cardName) =>
        Zones.Side(isPlayer).Lanes.Any(z => TopName(z) == cardName);

    /// <summary>
    /// A reaper play hits all three opposing lanes for 2, a support play hits one random lane for
    /// 8, and other plays take 1 from both middle places and from the opponent's life.
    /// </summary>
    public virtual bool CheckAndApplyCerberus(bool isPlayer, string overCardTypeName)
    {
        var side = Zones.Side(isPlayer);
        var reapers = side.Opponent.Reapers;
        var supports = side.Opponent.Supports;
        // The reaper shields the support behind it: the support place is hit only when the reaper
        // place of that lane is empty. Amounts are passed as positive numbers and negated here.
        void Hit(int lane, int amount) => (reapers[lane].CardBoard != null ? reapers[lane] : supports[lane]).UpdateCardBoardHealth(-amount, false);
        switch (Kind(overCardTypeName))
        {
            case PlayedKind.Reaper:
                for (int lane = 0; lane < 3; lane++) Hit(lane, 2);
                break;
            case PlayedKind.Support:
                // Both bounds are included, so lanes 0, 1 and 2 can each be drawn.
                Hit(Between(0, 2), 8);
                break;
            default:
                reapers[1].UpdateCardBoardHealth(-1, false);
                supports[1].UpdateCardBoardHealth(-1, false);
                Life(side.Opponent, -1);
                break;
        }
        return true;
    }

    public virtual bool CheckAndApplyTrashPanda(bool isPlayer, string overCardTypeName)
    {
        var side = Zones.Side(isPlayer);
        var reapers = side.Opponent.Reapers;
        switch (Kind(overCardTypeName))
        {
            case PlayedKind.Reaper:
                // One draw decides between the two outcomes, so either the own side gains 3 life
                // or the opponent loses 3, never both.
                if (Roll() >= 0.5f) Life(side, 3);
                else Life(side.Opponent, -3);
                break;
            case PlayedKind.Support:
                // Reaper and support places share one list, so each occupied place has the same
                // chance; with none occupied, `Pick` returns null and nothing is destroyed.
                var target = Pick(Occupied(reapers).Concat(Occupied(side.Opponent.Supports)).ToList());
                if (target != null) Destroy(target);
                break;
            default:
                var strongest = reapers[0];
                // The comparison is strict, so a tie goes to the lowest lane: with healths 4, 7
                // and 7, lane 1 takes the 10 damage.
                foreach (var lane in reapers.Skip(1))
                    if (lane.GetCardBoardHealth() > strongest.GetCardBoardHealth()) strongest = lane;
                strongest.UpdateCardBoardHealth(-10, false);
                break;
        }
        return true;
    }

    public virtual bool CheckAndApplyBillThePull(bool isPlayer, string overCardTypeName)
    {
        var side = Zones.Side(isPlayer);
        switch (Kind(overCardTypeName))
        {
            case PlayedKind.Reaper:
                var hand = side.Opponent.Hand;
                // An empty hand ends the power here, before anything is removed or rearranged.
                if (Pick(hand.cardViews) is not VyrCardView view) break;
                hand.RemoveCardView(view);
                Zones.RearrangeHand(side.Opponent);
                Director.GotoExile(view, hand);
                break;
            case PlayedKind.Support:
                Life(side.Opponent, -1);
                break;
            default:
                var deck = side.Opponent.Deck;
                // The 2 life depend on a card being taken: an empty opposing deck gives neither
                // card nor life.
                if (deck.CardBoard is not VyrCardBoard top) break;
                deck.RemoveCardBoard(top);
                Director.GotoHand(top, deck);
                Life(side, 2);
                break;
        }
        return true;
    }

    public virtual bool CheckAndApplyCyclops(bool isPlayer, string overCardTypeName, VyrZoneInstance bossZone, VyrZoneInstance targetZone)
    {
        var side = Zones.Side(isPlayer);
        var reapers = side.Opponent.Reapers;
        var supports = side.Opponent.Supports;
        switch (Kind(overCardTypeName))
        {
            case PlayedKind.Reaper:
                if (Pick(Occupied(reapers)) is VyrZoneInstance victim) Destroy(victim);
                // The boss gains its 2 health even when there was no reaper to destroy.
                bossZone.UpdateCardBoardHealth(2, false);
                break;
            case PlayedKind.Support:
                // Counted before the loop, because `Destroy` sets health to 0 and a later count
                // would find none. Two living supports give the boss 2 health.
                int living = supports.Count(z => z.GetCardBoardHealth() > 0);
                foreach (var lane in supports) Destroy(lane);
                bossZone.UpdateCardBoardHealth(living, false);
                break;
            default:
                // The remainder keeps the mirrored index within 0 to 2: own lane 0 gives 2, lane 2
                // gives 0, and -1 gives 3 % 3 = 0.
                int own = side.LaneOf(targetZone);
                // A target off the lanes counts as lane -1, which faces lane 0.
                int facing = (2 - own) % 3;
                // Exactly one of the three takes the 1 damage, in this order: facing reaper,
                // facing support, opponent's life.
                if (reapers[facing].CardBoard != null) reapers[facing].UpdateCardBoardHealth(-1, false);
                else if (supports[facing].CardBoard != null) supports[facing].UpdateCardBoardHealth(-1, false);
                else Life(side.Opponent, -1);
                break;
        }
        return true;
    }

    public virtual bool CheckAndApplyAffliction(bool isPlayer, string overCardTypeName)
    {
        var side = Zones.Side(isPlayer);
        switch (Kind(overCardTypeName))
        {
            case PlayedKind.Reaper:
                var deck = side.Deck;
                // The cost falls on the boss's own deck; a deck with one card loses just that one,
                // and the destruction below still follows.
                for (int i = 0; i < 2; i++) DeckTopToExile(deck);
                if (Pick(Occupied(side.Opponent.Reapers)) is VyrZoneInstance victim) Destroy(victim);
                break;
            case PlayedKind.Support:
                // The support has no effect here, yet the play still counts as taken over.
                break;
            default:
                Life(side, 1);
                Life(side.Opponent, -1);
                break;
        }
        return true;
    }

    /// <summary>
    /// An empty zone has no top name and so is never a boss.
    /// </summary>
    private bool IsBoss(VyrZoneInstance zone) => TopName(zone) is string name && allBossNames.Contains(name);

    /// <summary>
    /// NFT cards count as reapers; every type not named here, omens and relics among them, falls to
    /// `Other`, the default branch of each power.
    /// </summary>
    private static PlayedKind Kind(string typeName) => typeName switch
    {
        VyrCardTypes.Reaper or VyrCardTypes.NFT => PlayedKind.Reaper,
        VyrCardTypes.Support => PlayedKind.Support,
        _ => PlayedKind.Other,
    };

    private enum PlayedKind { Reaper, Support, Other }
}

/*
 * Changes health, attack, crit, life, hands, decks and the exile when reapers arrive, resolve or
 * die. On a play, the side's occupied reaper lanes are grouped by faction and the group holding
 * the played lane goes to ApplyFaction; the Resolve entry point only counts one faction and
 * strengthens the supports. On a death, the ability is read from the card passed in and a switch
 * applies it. Cards lacking the property in question are passed over, and everything changed lives
 * in the match sides reached through Zones, with no state declared here.
 */
using Duvrane;
using Vyr.Engine;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The reapers' faction bonuses and on-death abilities, at the three moments the director calls them: a reaper
/// just played onto its lane, the Resolve phase of the side in turn, and a reaper just swept from its lane.
/// </summary>
public class VyrGameReapersController : Behaviour
{
    /// <summary>
    /// Both names are keys into the library card's properties, and each is tested with
    /// CheckProperty before its typed getter is called.
    /// </summary>
    private const string FactionName = "Faction";
    private const string AbilityName = "SpecialAbility";

    /// <summary>The faction bonus of the reaper now lying on the zone: only the group it belongs to fires.</summary>
    public virtual void CheckFactionForReapers(VyrZoneInstance playedInstanceZone)
    {
        var side = Zones.SideOf(playedInstanceZone);
        // Lanes holding HellPack, SunnySquad and HellPack make two groups. A play onto the third
        // lane fires HellPack with two members, while SunnySquad is passed over for its size and
        // for lacking the played lane.
        var groups = new List<(FactionStyle faction, List<VyrZoneInstance> zones)>();
        foreach (var zone in side.Reapers)
        {
            if (FactionOf(zone.CardBoard?.card) is not FactionStyle faction) continue;
            int index = groups.FindIndex(g => g.faction == faction);
            if (index < 0) groups.Add((faction, new List<VyrZoneInstance> { zone }));
            else groups[index].zones.Add(zone);
        }
        foreach (var (faction, zones) in groups)
        {
            // Each play into a group fires it again, so earlier members keep stacking bonuses.
            if (zones.Count < 2 || !zones.Contains(playedInstanceZone)) continue;
            // A zone sits in one group only, so this runs at most once per play, after the
            // grouping is complete.
            ApplyFaction(faction, zones, side);
        }
    }

    /// <summary>The AngelsCalling bonus of the side in turn, once per Resolve phase.</summary>
    public virtual void CheckApplyAngelCallingFaction(bool isPlayer)
    {
        var side = Zones.Side(isPlayer);
        int count = side.Reapers.Count(z => FactionOf(z.CardBoard?.card) == FactionStyle.AngelsCalling);
        if (count < 2) return;
        // Two reapers give the supports 1 health and three give 2. This comes on top of the single
        // support that ApplyFaction strengthens when such a reaper is played.
        Health(side.Supports, count == 2 ? 1 : 2);
    }

    /// <summary>The on-death ability of a reaper whose board has just left the (now empty) zone for the exile.</summary>
    public virtual void CheckSpecialAbilityForReaper(VyrZoneInstance triggeredReaperZone, RuntimeCard triggeredCard)
    {
        // The card has to be handed in because its zone no longer holds it; the zone serves only
        // to find the side and the lane.
        var library = triggeredCard.libraryCard;
        if (library == null || !library.CheckProperty(AbilityName)) return;
        var ability = library.GetSpecialAbilityProperty(AbilityName);
        App.Log.Info("~~~~~ SpecialAbility : " + ability);

        var side = Zones.SideOf(triggeredReaperZone);
        // The dead reaper's lane is already empty, so the Occupied filter below leaves it out and
        // abilities aimed at own reapers reach only the others.
        var ownReapers = side.Reapers;
        var opposingReapers = side.Opponent.Reapers;
        switch (ability)
        {
            case SpecialAbilityStyle.Cleave:
                Health(Occupied(opposingReapers), -1);
                break;
            case SpecialAbilityStyle.Return:
                Director.CreateTokenBoard(1, 1, triggeredReaperZone);
                break;
            case SpecialAbilityStyle.Siege:
                Health(Occupied(side.Opponent.Supports), -1);
                break;
            case SpecialAbilityStyle.Priest:
                Health(Occupied(ownReapers), 1);
                break;
            case SpecialAbilityStyle.Grenadier:
                Health(Occupied(side.Supports), -1);
                Health(Occupied(side.Opponent.Supports), -1);
                break;
            case SpecialAbilityStyle.RallyBoi:
                foreach (var zone in Occupied(ownReapers)) zone.UpdateCardBoardAttack(1, false);
                break;
            case SpecialAbilityStyle.Burner:
                DeckTopToExile(side.Opponent.Deck);
                break;
            case SpecialAbilityStyle.Hero:
                Life(side, 1);
                break;
            case SpecialAbilityStyle.SerialKiller:
                int lane = side.ReaperLane(triggeredReaperZone);
                // The sides number their lanes in opposite directions: own lane 0 faces 2, 1 faces
                // 1 and 2 faces 0. A negative lane means the zone was not found, and using it
                // would index past the three lanes.
                if (lane >= 0) opposingReapers[2 - lane].UpdateCardBoardHealth(-2, false);
                break;
            case SpecialAbilityStyle.Rigged:
                Health(Occupied(ownReapers), -2);
                Health(Occupied(opposingReapers), -2);
                break;
            case SpecialAbilityStyle.GiveAndGo:
                Health(Occupied(ownReapers), -1);
                Life(side, 2);
                break;
            case SpecialAbilityStyle.LuckyStrikes:
                // The pick comes first and may land on either side, so an own reaper can lose
                // health. A roll above 0.5 gives 2 and any other takes 2; with no reaper on the
                // board nothing is rolled.
                if (PickReaper(ownReapers, opposingReapers) is VyrZoneInstance healthTarget)
                    healthTarget.UpdateCardBoardHealth(Roll() > 0.5f ? 2 : -2, false);
                break;
            case SpecialAbilityStyle.DarkShot:
                if (PickReaper(ownReapers, opposingReapers) is VyrZoneInstance attackTarget)
                    attackTarget.UpdateCardBoardAttack(Roll() > 0.5f ? 2 : -2, false);
                break;
            case SpecialAbilityStyle.Martyrdom:
                Life(side.Opponent, -1);
                break;
        }
    }

    private static void ApplyFaction(FactionStyle faction, List<VyrZoneInstance> group, VyrMatchSide side)
    {
        // A SunnySquad group fires at its second and third member: the first two gain 1 and then
        // 2, so 3 in all, and the last gains 2. AngelsCalling and CultOfDestiny do the same at
        // either size.
        bool three = group.Count >= 3;
        switch (faction)
        {
            case FactionStyle.SunnySquad:
                Health(group, three ? 2 : 1);
                break;
            case FactionStyle.HellPack:
                foreach (var zone in group) zone.UpdateCardBoardAttack(three ? 2 : 1, false);
                break;
            case FactionStyle.DeathlyTribe:
                foreach (var zone in group) zone.UpdateCardBoardCrit(three ? 40 : 30, false);
                break;
            case FactionStyle.AngelsCalling:
                // Pick gives null when the side has no support, and the bonus is then lost.
                Pick(Occupied(side.Supports))?.UpdateCardBoardHealth(1, false);
                break;
            case FactionStyle.TheUndying:
                var exile = side.Exile;
                foreach (var board in exile.cardBoards.Where(b => FactionOf(b.card) == FactionStyle.TheUndying).ToList())
                {
                    // The board is named in the call because the bonus is for each matching card
                    // in the exile, not for the zone as a whole.
                    exile.UpdateCardBoardHealth(board, three ? 4 : 2, false);
                    exile.UpdateCardBoardAttack(board, three ? 4 : 2, false);
                }
                // The life is gained even when no matching card lies in the exile.
                Life(side, 1);
                break;
            case FactionStyle.CultOfDestiny:
                var hand = side.Opponent.Hand;
                if (hand.cardViews.Count == 0) break;
                var view = hand.cardViews[0];
                hand.RemoveCardView(view);
                // The view must be out of the hand before this, so that the remaining cards are
                // laid out without it.
                Zones.RearrangeHand(side.Opponent);
                Director.GotoDeck(view, hand, false);
                break;
        }
    }

    /// <summary>A random occupied reaper lane of either side, own lanes listed first; none when the board has no reaper.</summary>
    private static VyrZoneInstance? PickReaper(IEnumerable<VyrZoneInstance> own, IEnumerable<VyrZoneInstance> opposing) =>
        Pick(Occupied(own).Concat(Occupied(opposing)).ToList());

    /// <summary>
    /// Null covers an empty lane, a card without library data and a card without a faction. Callers
    /// need no check of their own: the grouping skips null, and it never equals AngelsCalling in
    /// the count.
    /// </summary>
    private static FactionStyle? FactionOf(RuntimeCard? card)
    {
        if (card == null) return null;
        var library = card.libraryCard;
        return library != null && library.CheckProperty(FactionName) ? library.GetFactionProperty(FactionName) : null;
    }
}

/*
 * Checks how a zone reads and changes the stats of the card on top of it, and how it works out the
 * attack that card deals. The tests lay a card in a lane, set base values directly and then call
 * the zone's methods. Changes go to the base value and fire the stat's callback with the old and
 * the new number. An empty zone, a missing stat or a board from another zone gives 0 or no change,
 * not an exception.
 */
using Duvrane;
using Vyr.Match;

namespace Vyr.Tests.Match;

public class ZoneStatTests
{
    private readonly BoardRig rig = new();

    private VyrZoneInstance Lane(bool isPlayer = true, ZoneSit sit = ZoneSit.RIGHT) => rig.Zones.GetReaperZone(isPlayer, sit)!;

    /// <summary>
    /// Needs a card in the lane; on an empty one this throws.
    /// </summary>
    private RuntimeCard Top(VyrZoneInstance lane) => lane.CardBoard!.card!;

    /// <summary>
    /// The damage is Attack + floor(Crit * health / 100). For 3, 25 and -2 the share is -0.5, which
    /// floors to -1 and gives 2; an integer division would cut it to 0 and give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 25, 7, true, 4)]      // 3 + floor(175 / 100)
    [InlineData(2, 99, 101, true, 101)]  // 2 + floor(99.99)
    [InlineData(3, 25, -2, true, 2)]     // a defender below zero rounds the crit down, not towards zero
    [InlineData(3, 0, 50, true, 3)]
    [InlineData(3, 25, 7, false, 0)]     // a lane without its attack right deals nothing
    public void TheTopCardDealsItsAttackPlusTheCritShareOfTheDefendersHealth(int attack, int crit, int defenderHealth, bool mayAttack, int expected)
    {
        using var _ = rig.App.Enter();
        var lane = Lane();
        rig.Lay(lane, "Marrow Witch");
        Top(lane).namedStats["Attack"].baseValue = attack;
        Top(lane).namedStats["Crit"].baseValue = crit;
        lane.EnableAttack(mayAttack);
        Assert.Equal(expected, lane.GetCardBoardAttack(defenderHealth));
    }

    [Fact]
    public void TheCritShareReadsTheBaseValueAndACardWithoutCritOrAttackIsCountedPlainly()
    {
        using var _ = rig.App.Enter();
        var lane = Lane();
        Assert.Equal(0, lane.GetCardBoardAttack(7));
        rig.Lay(lane, "Marrow Witch");
        var card = Top(lane);
        card.namedStats["Crit"].baseValue = 25;
        // If the modifier's 50 counted, a crit of 75 would add floor(5.25) = 5. The base 25 adds
        // floor(1.75) = 1, which is what is expected.
        card.namedStats["Crit"].AddModifier(new Modifier(50, 0));
        Assert.Equal(3 + 1, lane.GetCardBoardAttack(7));

        var token = rig.Lay(Lane(sit: ZoneSit.LEFT), "Token");
        token.card!.namedStats["Attack"].baseValue = 3;
        Assert.Equal(3, Lane(sit: ZoneSit.LEFT).GetCardBoardAttack(7));
        rig.Lay(rig.Zones.GetSupportZone(true, ZoneSit.LEFT)!, "Worker");
        Assert.Equal(0, rig.Zones.GetSupportZone(true, ZoneSit.LEFT)!.GetCardBoardAttack(7));
    }

    [Fact]
    public void StatOperationsChangeTheTopCardsBaseValueAndFireItsCallback()
    {
        using var _ = rig.App.Enter();
        var lane = Lane();
        rig.Lay(lane, "Marrow Witch");
        var health = Top(lane).namedStats["Health"];
        var changes = new List<(int, int)>();
        health.onValueChanged += (o, n) => changes.Add((o, n));
        // The last argument chooses between adding (false) and setting (true): 3 + 2 = 5, then
        // straight to 1. Only Health has a listener here, so the attack and crit changes do not
        // show up in the list.
        lane.UpdateCardBoardHealth(2, false);
        lane.UpdateCardBoardHealth(1, true);
        lane.UpdateCardBoardAttack(4, true);
        lane.UpdateCardBoardCrit(5, false);
        Assert.Equal(new[] { (3, 5), (5, 1) }, changes);
        Assert.Equal(4, Top(lane).namedStats["Attack"].baseValue);
        Assert.Equal(25, Top(lane).namedStats["Crit"].baseValue);
        Assert.Equal(1, lane.GetCardBoardHealth());

        lane.UpdateCardBoardBlock(9, true);
        Assert.Equal(0, Top(lane).namedStats["Block"].baseValue);
        Assert.Equal(0, lane.GetCardBoardBlock(lane.CardBoard!));
        Assert.Equal(25, lane.GetCardBoardCrit(lane.CardBoard!));
        var elsewhere = rig.Lay(Lane(sit: ZoneSit.LEFT), "Bone Rattler");
        // The card does have a crit of 25, but its board lies in another lane, and a zone answers
        // only for its own boards. The update below is ignored for the same reason until it goes
        // through the right lane.
        Assert.Equal(0, lane.GetCardBoardCrit(elsewhere));
        lane.UpdateCardBoardCrit(elsewhere, 60, true);
        Assert.Equal(25, elsewhere.card!.namedStats["Crit"].baseValue);
        Lane(sit: ZoneSit.LEFT).UpdateCardBoardCrit(elsewhere, 60, true);
        Assert.Equal(60, elsewhere.card!.namedStats["Crit"].baseValue);
    }

    [Fact]
    public void AnEmptyZoneOrACardWithoutTheStatIsLeftAlone()
    {
        using var _ = rig.App.Enter();
        var lane = Lane();
        lane.UpdateCardBoardHealth(5, true);
        Assert.False(lane.Damage(3));
        Assert.Equal(0, lane.GetCardBoardHealth());
        var relic = rig.Zones.GetRelicZone(true);
        rig.Lay(relic, "Voodoo Doll");
        relic.UpdateCardBoardHealth(5, true);
        relic.UpdateCardBoardAttack(5, true);
        // Setting a stat that the card lacks must not create it.
        Assert.Empty(relic.CardBoard!.card!.namedStats);
    }

    [Fact]
    public void DamageLowersHealthWithoutAFloor()
    {
        using var _ = rig.App.Enter();
        var lane = Lane();
        rig.Lay(lane, "Marrow Witch");
        Assert.True(lane.Damage(5));
        // The stored health keeps the overshoot, 3 - 5 = -2, while the getter reports 0. Code that
        // needs the real value has to read the stat itself.
        Assert.Equal(-2, Top(lane).namedStats["Health"].baseValue);
        Assert.Equal(0, lane.GetCardBoardHealth());
    }
}

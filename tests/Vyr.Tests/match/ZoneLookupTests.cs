/*
 * Checks how the zones controller finds places on the board: by card type, by side and lane, by
 * zone id, and by the boss that lies there. The tests query the controller of a BoardRig, and only
 * the boss test lays cards first; the others read the board as the rig builds it. Both sides have
 * zones with the same names, so the side passed in decides which instance comes back. xUnit
 * creates the class anew for each test case, so no case sees cards laid by another.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

public class ZoneLookupTests
{
    private readonly BoardRig rig = new();

    /// <summary>
    /// The expected text is the zone names joined by blanks, so it pins the order of the zones as
    /// well as their number. The type name is matched with its case: "Reaper" finds three lanes and
    /// the deck, "reaper" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Reaper", "ReaperLeft ReaperMiddle ReaperRight Deck")]
    [InlineData("NFT", "ReaperLeft ReaperMiddle ReaperRight Deck")]
    [InlineData("Support", "SupportLeft SupportMiddle SupportRight Deck")]
    [InlineData("Omen", "ReaperLeft ReaperMiddle ReaperRight SupportLeft SupportMiddle SupportRight Deck")]
    [InlineData("Boss", "ReaperLeft ReaperMiddle ReaperRight SupportLeft SupportMiddle SupportRight Deck")]
    [InlineData("VeiledOmen", "VeiledOmen Deck")]
    [InlineData("Relic", "Relic Deck")]
    [InlineData("Token", "")]
    [InlineData("Cosmetic", "")]
    [InlineData("reaper", "")]
    [InlineData("Creature", "")]
    public void AHandCardMayBeDroppedOnTheZonesOfItsTypeInOrder(string typeName, string expected)
    {
        foreach (bool side in new[] { true, false })
        {
            var zones = rig.Zones.GetAvailablZoneListForCardType(side, typeName);
            Assert.Equal(expected, string.Join(" ", zones.Select(z => z.Zone.name)));
            Assert.All(zones, z => Assert.Equal(side, z.m_IsPlayer));
        }
    }

    [Fact]
    public void LanesAreFoundBySideAndPlaceAndALaneOutsideTheThreeIsNone()
    {
        var z = rig.Zones;
        foreach (bool side in new[] { true, false })
        {
            Assert.Equal(new[] { "ReaperLeft", "ReaperMiddle", "ReaperRight" }, z.GetReaperZoneList(side).Select(p => p.Zone.name));
            Assert.Equal(new[] { "SupportLeft", "SupportMiddle", "SupportRight" }, z.GetSupportZoneList(side).Select(p => p.Zone.name));
            for (int i = 0; i < 3; i++)
            {
                // A lane's index in the list must equal the numeric value of its ZoneSit, because
                // the loop casts one into the other. Reordering the enum or the list alone would
                // break this.
                Assert.Same(z.GetReaperZoneList(side)[i], z.GetReaperZone(side, (ZoneSit)i));
                Assert.Same(z.GetSupportZoneList(side)[i], z.GetSupportZone(side, (ZoneSit)i));
            }
            // C# lets any integer be cast to an enum, so 3 and -1, just outside the range 0 to 2,
            // do reach the lookup. It answers null instead of throwing.
            Assert.Null(z.GetReaperZone(side, (ZoneSit)3));
            Assert.Null(z.GetSupportZone(side, (ZoneSit)(-1)));
            Assert.Equal("Hand Deck Exile Relic VeiledOmen", string.Join(" ", new[] { z.GetHandZone(side), z.GetDeckZone(side), z.GetExileZone(side), z.GetRelicZone(side), z.GetVOZone(side) }.Select(p => p.Zone.name)));
            Assert.Equal(side, z.GetAvatar(side).IsBottom);
        }
        // Two calls give two separate lists, so a caller that changes its list does not disturb
        // the next one.
        Assert.NotSame(z.GetReaperZoneList(true), z.GetReaperZoneList(true));
    }

    [Fact]
    public void EachLaneStandsFaceToFaceWithTheOtherSidesLaneTwoMinusI()
    {
        var z = rig.Zones;
        for (int i = 0; i < 3; i++)
        {
            // The opponent's lanes run the other way across the screen: lane 0 faces lane 2, lane
            // 1 faces lane 1, and lane 2 faces lane 0.
            var mine = z.GetReaperZoneList(true)[i].SceneObject.Position;
            var facing = z.GetReaperZoneList(false)[2 - i].SceneObject.Position;
            Assert.Equal(mine.X, facing.X, 3);
            Assert.True(facing.Y > mine.Y);
            Assert.Equal(z.GetSupportZoneList(true)[i].SceneObject.Position.X, z.GetSupportZoneList(false)[2 - i].SceneObject.Position.X, 3);
        }
        // The player's left lane is on the left of the screen; the opponent's left lane is on the right.
        Assert.True(z.GetReaperZone(true, ZoneSit.LEFT)!.SceneObject.Position.X < 0);
        Assert.True(z.GetReaperZone(false, ZoneSit.LEFT)!.SceneObject.Position.X > 0);
    }

    [Fact]
    public void BothSidesShareZoneIdsAndTheLookupAnswersForTheSideItIsGiven()
    {
        var z = rig.Zones;
        // An id alone does not identify a place, since both decks carry the same one. Code that
        // keeps an id has to keep the side with it.
        int deckId = rig.Player.namedZones["Deck"].zoneId;
        Assert.Equal(deckId, rig.Opponent.namedZones["Deck"].zoneId);
        Assert.Same(z.GetDeckZone(true), z.GetVyrZoneInstance(true, deckId));
        Assert.Same(z.GetDeckZone(false), z.GetVyrZoneInstance(false, deckId));
        Assert.Same(z.GetSupportZone(false, ZoneSit.RIGHT), z.GetVyrZoneInstance(false, rig.Opponent.namedZones["SupportRight"].zoneId));
        // "Board" exists among the player's runtime zones but has no place on the table, so its
        // valid id gives null just as the unknown 999 does.
        Assert.Null(z.GetVyrZoneInstance(true, rig.Player.namedZones["Board"].zoneId));
        Assert.Null(z.GetVyrZoneInstance(true, 999));
    }

    [Fact]
    public void TheBossZoneIsTheFirstLaneWhoseTopCardIsABoss()
    {
        using var _ = rig.App.Enter();
        var z = rig.Zones;
        Assert.Null(z.GetBossZone(true));
        rig.Lay(z.GetReaperZone(true, ZoneSit.LEFT)!, "Marrow Witch");
        rig.Lay(z.GetSupportZone(true, ZoneSit.MIDDLE)!, "Cyclops");
        Assert.Same(z.GetSupportZone(true, ZoneSit.MIDDLE), z.GetBossZone(true));
        Assert.Null(z.GetBossZone(false));
        // Cerberus is laid after Cyclops and still wins, because the reaper lanes are searched
        // before the support lanes. The order in which the cards were laid does not matter.
        rig.Lay(z.GetReaperZone(true, ZoneSit.RIGHT)!, "Cerberus");
        Assert.Same(z.GetReaperZone(true, ZoneSit.RIGHT), z.GetBossZone(true));
    }
}

/*
 * Checks how much of one player's state each client is shown. Both tests change the first player
 * on the server, call UpdateInfo once and compare the two snapshots that result: the one Ada gets
 * as player and the one Brom gets as opponent. The first test goes through the zones and their
 * card visibility, the second through the header, stats and deck list. Each also looks at the
 * copies the clients rebuilt, since a correct snapshot could still be applied wrongly.
 */
using Duvrane;

namespace Vyr.Tests.Net;

public class SnapshotVisibilityTests
{
    public static TheoryData<string, bool, bool> Zones() => new()
    {
        // zone, the owner sees its cards, the other player sees them
        { "Deck", false, false },       // static, hidden from both
        { "Graveyard", true, true },    // static, visible to both
        { "VeiledOmen", true, false },  // static, hidden from the other player
        { "Hand", true, false },        // dynamic, hidden from the other player
        { "Board", true, true },        // dynamic, visible to both
        { "Vault", true, false },       // dynamic, hidden from both: the owner still sees it
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void EachViewerSeesWhatTheZoneAllowsAndAlwaysTheCount(string zoneName, bool ownerSees, bool otherSees)
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        var first = rig.Players[0];
        var zone = first.namedZones[zoneName];
        RuntimeCard shown = null!;
        rig.OnServer(() =>
        {
            var library = Duvrane.GameManager.Instance.config.GetCard(802)!;
            // The card carries a highlight, a modifier and a keyword so that a field lost on the
            // way shows up as a difference.
            shown = new RuntimeCard(library, first) { isHighlight = true };
            shown.namedStats["Attack"].AddModifier(new Modifier(2, 3));
            shown.AddKeyword(0, 1);
            zone.AddCard(shown, true);
            // The zone is changed directly on the server, so the clients learn of it only through
            // this update.
            rig.Server.UpdateInfo();
        });
        rig.Until(() => ada.Player.All<VyrInfoUpdatedMessage>().Any() && brom.Player.All<VyrInfoUpdatedMessage>().Any(), "the state updates");
        // Single also checks that one UpdateInfo brought one message to each client.
        var own = ada.Player.All<VyrInfoUpdatedMessage>().Single().player;
        var seenByOther = brom.Player.All<VyrInfoUpdatedMessage>().Single().opponent;
        // Zone type decides which of the snapshot's two lists carries the zone, so it selects the
        // branch below.
        bool isStatic = rig.OnServer(() => Duvrane.GameManager.Instance.config.GetZone(zoneName)!.type == ZoneType.Static);

        foreach (var (snapshot, sees, isOwner) in new[] { (own, ownerSees, true), (seenByOther, otherSees, false) })
        {
            string view = isOwner ? "the owner's view" : "the other player's view";
            if (isStatic)
            {
                Assert.DoesNotContain(snapshot.dynamicZones!, z => z.zoneId == zone.zoneId);
                var z = Assert.Single(snapshot.staticZones!, z => z.zoneId == zone.zoneId);
                Assert.Equal(zone.cards.Count, z.numCards);
                Assert.Equal(zone.zoneEnable, z.zoneEnable);
                // A hidden zone has null instead of an empty list, while its count, checked above,
                // stays true. Nothing more can be compared for this viewer.
                if (!sees) { Assert.True(z.cards == null, view); continue; }
                var top = z.cards![0];
                // The added card comes first, and its highlight is set only in the owner's view,
                // hence the comparison with isOwner.
                Assert.Equal((shown.cardId, shown.instanceId, isOwner), (top.cardId, top.instanceId, top.isHighlight));
                Assert.Equal(zone.cards.Select(c => c.instanceId), z.cards.Select(c => c.instanceId));
            }
            else
            {
                Assert.DoesNotContain(snapshot.staticZones!, z => z.zoneId == zone.zoneId);
                var z = Assert.Single(snapshot.dynamicZones!, z => z.zoneId == zone.zoneId);
                Assert.Equal(zone.cards.Count, z.numCards);
                if (!sees) { Assert.True(z.cards == null, view); continue; }
                var top = z.cards![0];
                Assert.Equal((shown.cardId, shown.instanceId, isOwner), (top.cardId, top.instanceId, top.isHighlight));
                Assert.Equal(new[] { "Attack", "Life" }, top.stats!.Select(s => s.statName));
                var attack = top.stats![0];
                // The modifier travels apart from the value: base and original stay 1, and the +2
                // for 3 turns is listed beside them.
                Assert.Equal((1, 1), (attack.baseValue, attack.originalValue));
                Assert.Equal((2, 3), (attack.modifiers![0].value, attack.modifiers[0].duration));
                Assert.Equal((0, 1), (top.keywords![0].keywordId, top.keywords[0].valueId));
            }
        }

        // What each client rebuilt from the snapshot.
        var ownCopy = ada.Player.playerInfo.zones[zone.zoneId];
        var otherCopy = brom.Player.opponentInfo.zones[zone.zoneId];
        // The client's count comes from the snapshot's number, not its card list, so it is right
        // even where the cards are withheld.
        Assert.Equal(zone.cards.Count, ownCopy.numCards);
        Assert.Equal(zone.cards.Count, otherCopy.numCards);
        Assert.Equal(ownerSees, ownCopy.cards.Exists(c => c.instanceId == shown.instanceId));
        Assert.Equal(otherSees, otherCopy.cards.Exists(c => c.instanceId == shown.instanceId));
        if (!otherSees) Assert.Empty(otherCopy.cards);
        // Neither copy keeps the highlight, although the owner's snapshot carried it.
        Assert.All(ownCopy.cards.Concat(otherCopy.cards), c => Assert.False(c.isHighlight));
    }

    [Fact]
    public void TheOtherPlayersViewKeepsTheHeaderStatsAndWholeDeckList()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        rig.OnServer(() =>
        {
            // A modifier and a flag are set so that the header differs from a fresh player's.
            rig.Players[0].namedStats["Life"].AddModifier(new Modifier(-3, 2));
            rig.Players[0].isEnterExile = true;
            rig.Server.UpdateInfo();
        });
        rig.Until(() => brom.Player.All<VyrInfoUpdatedMessage>().Any() && ada.Player.All<VyrInfoUpdatedMessage>().Any(), "the state updates");
        var own = ada.Player.All<VyrInfoUpdatedMessage>().Single().player;
        var other = brom.Player.All<VyrInfoUpdatedMessage>().Single().opponent;
        foreach (var view in new[] { own, other })
        {
            Assert.Equal((0, true, true), (view.id, view.isEnterExile, view.isConnected));
            Assert.Equal(rig.Players[0].currentCardInstanceId, view.currentCardInstanceId);
            Assert.Equal(new[] { "Life", "Mana" }, view.stats!.Select(s => s.statName));
            // Base life stays 20 with the -3 sent as a modifier; each client works out the
            // effective value itself.
            Assert.Equal((20, -3, 2), (view.stats![0].baseValue, view.stats[0].modifiers![0].value, view.stats[0].modifiers![0].duration));
            // The starting deck is sent whole and in order to the opponent too, unlike the cards
            // in the Deck zone.
            Assert.Equal(rig.Players[0].initialCards.Select(c => c.id), view.initialCards!.Select(c => c.cardId));
            Assert.All(view.initialCards!, c => Assert.Null(c.keywords));
        }
        // 20 - 3 = 17 shows that Brom's client applied the modifier to its copy.
        Assert.Equal(17, brom.Player.opponentInfo.namedStats["Life"].effectiveValue);
        Assert.True(brom.Player.opponentInfo.isEnterExile);
    }
}

/*
 * Pins down how a card in play relates to the library card it is made from, and how cards and
 * players look things up. Some tests build their cards by hand from Library; those that need
 * definitions load the small fixture into an app and work inside app.Enter(), because the
 * configuration is reached through GameManager.Instance. Lookups differ in how they fail: some
 * give null or false, others throw KeyNotFoundException, and the tests fix which does which.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

public class RuntimeCardTests
{
    private static Card Library() => new(3)
    {
        cardTypeId = 0,
        stats = { new Stat { statId = 4, name = "Attack", baseValue = 2, originalValue = 2, maxValue = 9 }, new Stat { statId = 5, name = "Life", baseValue = 3, originalValue = 3, maxValue = 9 } },
        keywords = { new RuntimeKeyword(0, 1) },
    };

    /// <summary>
    /// The owner's counter starts at 7, so the two cards get 7 and 8 and leave it at 9, while both
    /// keep library id 3.
    /// </summary>
    [Fact]
    public void AnInstanceTakesTheOwnersNextIdAndFreshCopiesOfStatsAndKeywords()
    {
        var owner = new PlayerInfo { currentCardInstanceId = 7 };
        var library = Library();
        var first = new RuntimeCard(library, owner);
        var second = new RuntimeCard(library, owner);
        Assert.Equal((3, 7, 8, 9), (first.cardId, first.instanceId, second.instanceId, owner.currentCardInstanceId));
        Assert.Same(owner, first.ownerPlayer);
        Assert.False(first.isHighlight);
        Assert.Same(first.stats[5], first.namedStats["Life"]);
        Assert.Equal(new[] { 4, 5 }, first.stats.Keys);
        // Setting Life to 0 on one card must leave 3 on the other and in the library, which holds
        // only if each card has Stat objects of its own.
        first.namedStats["Life"].baseValue = 0;
        Assert.Equal(3, second.namedStats["Life"].baseValue);
        Assert.Equal(3, library.stats[1].baseValue);
        Assert.NotSame(library.keywords[0], first.keywords[0]);
        Assert.Equal((0, 1), (first.keywords[0].keywordId, first.keywords[0].valueId));
        Assert.Throws<KeyNotFoundException>(() => first.namedStats["Health"]);
    }

    [Fact]
    public void KeywordsAreAddedAndRemovedOnceWithTheirCallbacks()
    {
        var card = new RuntimeCard();
        var events = new List<string>();
        card.onKeywordAdded += k => events.Add($"+{k.keywordId}/{k.valueId}");
        card.onKeywordRemoved += k => events.Add($"-{k.keywordId}/{k.valueId}");
        // Of the five calls three fire: the second 0/1 is a duplicate and 1/1 was never added, so
        // both pass silently and only 0/0 remains.
        card.AddKeyword(0, 1);
        card.AddKeyword(0, 1);
        card.AddKeyword(0, 0);
        card.RemoveKeyword(1, 1);
        card.RemoveKeyword(0, 1);
        Assert.Equal(new[] { "+0/1", "+0/0", "-0/1" }, events);
        Assert.Single(card.keywords);
    }

    [Fact]
    public void HasKeywordLooksTheTextUpInTheFirstDefinitionThatHoldsIt()
    {
        var app = RulesFixture.LoadedApp(RulesFixture.SmallFolder);
        using (app.Enter())
        {
            // "Provoke" is value 1 of keyword 0 and value 0 of keyword 1: only the first counts.
            var first = new RuntimeCard { keywords = { new RuntimeKeyword(0, 1) } };
            var second = new RuntimeCard { keywords = { new RuntimeKeyword(1, 0) } };
            Assert.True(first.HasKeyword("Provoke"));
            Assert.False(second.HasKeyword("Provoke"));
            Assert.False(first.HasKeyword("provoke"));
            Assert.False(first.HasKeyword("Flying"));
            // A keyword of -1/-1 must match no text, so a failed lookup cannot pass for a keyword
            // the card holds.
            Assert.False(new RuntimeCard { keywords = { new RuntimeKeyword(-1, -1) } }.HasKeyword("Impetus"));
            Assert.False(new RuntimeCard { keywords = { new RuntimeKeyword(-1, -1) } }.HasKeyword("Flying"));
        }
    }

    [Fact]
    public void TheCardTypeComesFromTheLibraryCard()
    {
        var app = RulesFixture.LoadedApp(RulesFixture.SmallFolder);
        using (app.Enter())
        {
            var config = GameManager.Instance.config;
            Assert.Equal("Creature", new RuntimeCard { cardId = 3 }.cardType!.name);
            Assert.Equal("Creature", new RuntimeCard { cardId = 7 }.cardType!.name);
            // A library card with an unknown type gives a null cardType, while a card id missing
            // from the library, such as 31, throws.
            config.cards.Add(new Card(30) { cardTypeId = 77 });
            Assert.Null(new RuntimeCard { cardId = 30 }.cardType);
            Assert.Throws<KeyNotFoundException>(() => new RuntimeCard { cardId = 31 }.cardType);
        }
    }

    [Fact]
    public void APlayerFindsACardInOneOfItsZonesAndAMissingZoneIsAnError()
    {
        var player = new PlayerInfo();
        var zone = new RuntimeZone(new GameZoneType(2) { name = "Board" });
        player.AddZone(zone);
        var card = new RuntimeCard(Library(), player);
        zone.AddCard(card, false);
        Assert.Same(zone, player.namedZones["Board"]);
        Assert.Same(card, player.GetCard(0, 2));
        Assert.Null(player.GetCard(5, 2));
        // In a known zone a missing card gives null; a zone the player lacks throws instead.
        Assert.Throws<KeyNotFoundException>(() => player.GetCard(0, 3));
        Assert.Throws<KeyNotFoundException>(() => player.namedStats["Life"]);
        Assert.Equal("", player.cosmeticPictureURL);
    }
}

/*
 * Pins how the static id counters of the definition classes move when objects are created and when
 * configurations are loaded. Each test first sets all six counters through SetCounters, since they
 * keep their values from earlier tests, and most then compare them through Counters. The two
 * loaders differ: the resource loader leaves a count of the objects made, while the folder loader
 * leaves each counter one above the highest id read.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class IdCounterCollection
{
    // The id counters are process-wide; their tests run alone.
    public const string Name = "Id counters";
}

/// <summary>
/// Other tests that set or compare these counters belong in this collection too, because parallel
/// creation of definitions would shift the numbers.
/// </summary>
[Collection(IdCounterCollection.Name)]
public class IdCounterTests
{
    private static void SetCounters(int value)
    {
        GameZoneType.currentId = value;
        PlayerStat.currentId = value;
        CardStat.currentId = value;
        CardType.currentId = value;
        Keyword.currentId = value;
        Card.currentId = value;
    }

    /// <summary>
    /// The order of this array is what the expected arrays below rely on: zones, player stats, card
    /// stats, card types, keywords, cards.
    /// </summary>
    private static int[] Counters() => new[] { GameZoneType.currentId, PlayerStat.currentId, CardStat.currentId, CardType.currentId, Keyword.currentId, Card.currentId };

    [Fact]
    public void CreatingWithoutAnIdTakesTheCounterAndAnExplicitIdLeavesItAlone()
    {
        SetCounters(5);
        Assert.Equal(new[] { 5, 6 }, new[] { new Card().id, new Card().id });
        Assert.Equal(40, new Card(40).id);
        // Two automatic ids were taken from 5, so the next is 7; the explicit 40 did not move it.
        Assert.Equal(7, Card.currentId);
        Assert.Equal(5, new GameZoneType().id);
        Assert.Equal(5, new PlayerStat().id);
        Assert.Equal(5, new CardStat().id);
        Assert.Equal(5, new CardType().id);
        Assert.Equal(5, new Keyword().id);
        Assert.Equal(3, new DefinitionStat(3).id);
    }

    [Fact]
    public void TheResourceLoaderCountsTheObjectsItMakesNotTheIdsItReads()
    {
        SetCounters(0);
        new GameConfiguration().LoadGameConfigurationAtRuntime(new Resources(RulesFixture.SmallFolder));
        // Zones 10, 11, 12 make three zone objects; cards 3, 7, 7 and 9 make four card objects.
        Assert.Equal(new[] { 3, 2, 2, 2, 2, 4 }, Counters());
    }

    [Fact]
    public void TheFolderLoaderSetsTheCountersFromTheIdsAndLeavesTheFlatListAlone()
    {
        SetCounters(0);
        var config = new GameConfiguration();
        config.LoadGameConfiguration(RulesFixture.SmallFolder);
        // The highest zone id is 12 and the highest card id is 9, which gives 13 and 10.
        Assert.Equal(new[] { 13, 2, 6, 2, 2, 10 }, Counters());
        Assert.Equal(3, config.cardSets.Count);
        Assert.Empty(config.cards);
        Assert.Equal(30, config.properties.turnDuration);
    }

    /// <summary>
    /// An empty zone list leaves its counter at 50, but a card library whose only set is empty puts
    /// the card counter at 0. Lists whose files are missing keep the object they had, which the
    /// reference check below confirms.
    /// </summary>
    [Fact]
    public void TheFolderLoaderKeepsCountersForEmptyListsAndMembersForMissingFiles()
    {
        using var folder = new TempFolder();
        folder.Write("game_zones.json", "[]");
        folder.Write("card_types.json", "[ { \"id\": 4, \"name\": \"NoStats\" } ]");
        folder.Write("card_library.json", "[ { \"name\": \"Empty\", \"cards\": [] } ]");
        var config = new GameConfiguration();
        var stats = config.playerStats;
        SetCounters(50);
        config.LoadGameConfiguration(folder.Path);
        // One card type object was made (51) and then the counter was set from its id (5).
        Assert.Equal(new[] { 50, 50, 50, 5, 50, 0 }, Counters());
        Assert.Same(stats, config.playerStats);
        Assert.Single(config.cardSets);
    }
}

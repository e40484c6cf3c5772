/*
 * Covers the loaded definitions and the objects that look things up in them: cards, sets, zones,
 * properties, decks and the GameManager of each App. Most tests load the small fixture, whose sets
 * repeat card id 7 on purpose, and check that a lookup takes the first match. Finding nothing
 * gives null for cards, sets and zones, but throws for properties. The last tests enter an App
 * before using GameManager.Instance, because the instance depends on the app that is entered.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

public class DefinitionTests
{
    /// <summary>
    /// Every call loads a new configuration, so a test may add to its lists without disturbing
    /// another.
    /// </summary>
    private static GameConfiguration LoadSmall()
    {
        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(RulesFixture.SmallFolder));
        return config;
    }

    [Fact]
    public void TheFlatCardListFollowsTheSetsAndLookupsTakeTheFirstMatch()
    {
        var config = LoadSmall();
        // Id 7 occurs twice because two sets define it; the flat list keeps both, in set order,
        // and does not merge them.
        Assert.Equal(new[] { 3, 7, 7, 9 }, config.cards.Select(c => c.id));
        Assert.Equal(4, config.GetNumCards());
        Assert.Equal("Twin A", config.GetCard(7)!.name);
        Assert.Null(config.GetCard(8));
        Assert.Equal("Beta", config.GetCardSet("Beta")!.name);
        // Set and zone names are compared with case, and a miss is null, not an exception.
        Assert.Null(config.GetCardSet("beta"));
        Assert.Equal(12, config.GetZone("Board")!.id);
        Assert.Null(config.GetZone("board"));
        Assert.Equal("Hand", config.GetZone(11)!.name);
        Assert.Equal("Spell", config.GetCardType(1)!.name);
        Assert.Equal(0, config.GetCardType("Creature")!.id);

        // Both additions clash with a fixture zone, one by name and one by id. They stand at the
        // end of the list, so the earlier zones still win.
        config.gameZones.Add(new GameZoneType(99) { name = "Board" });
        config.gameZones.Add(new GameZoneType(11) { name = "Second hand" });
        Assert.Equal(12, config.GetZone("Board")!.id);
        Assert.Equal("Hand", config.GetZone(11)!.name);
    }

    [Fact]
    public void LoadingAgainRebuildsTheCardsFromTheNewLibraryAndAnEmptyLibraryEmptiesThem()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));
        // This card belongs to no set, so it must be gone after the next load, which builds the
        // list anew from the library.
        config.cards.Add(new Card(500));
        folder.Write("card_library.json", "[ { \"name\": \"Only\", \"cards\": [ { \"id\": 20, \"name\": \"X\" }, { \"id\": 21, \"name\": \"Y\" } ] } ]");
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));
        Assert.Equal(new[] { 20, 21 }, config.cards.Select(c => c.id));
        // An empty array is a real library without cards and clears the lists, whereas the JSON
        // value null would keep them.
        folder.Write("card_library.json", "[]");
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));
        Assert.Empty(config.cards);
        Assert.Empty(config.cardSets);
    }

    [Fact]
    public void TheLoadedFixtureHoldsWhatItsFilesSay()
    {
        var config = LoadSmall();
        var action = Assert.IsType<IncreasePlayerStatAction>(Assert.Single(config.properties.turnStartActions));
        Assert.Equal(("Increase player stat", GameActionTarget.CurrentPlayer, 1), (action.name, action.target, action.statId));
        var move = Assert.IsType<MoveCardsAction>(Assert.Single(config.properties.gameStartActions));
        Assert.Equal((10, 11, 2), (move.originZoneId, move.destinationZoneId, move.numCards));
        // Checking the concrete class shows that the "$type" in the file was followed and the
        // entries are not merely some stat definition.
        Assert.All(config.playerStats, s => Assert.IsType<PlayerStat>(s));
        var creature = config.cardTypes[0];
        Assert.All(creature.stats, s => Assert.IsType<CardStat>(s));
        var destroy = Assert.IsType<StatDestroyCardCondition>(Assert.Single(creature.destroyConditions));
        Assert.Equal((5, ConditionOperator.LessThanOrEqualTo), (destroy.statId, destroy.op));
        Assert.True(config.cardTypes[1].moveAfterTriggeringEffect);
        Assert.Equal(3, config.gameZones[2].maxSize);
        var imp = config.GetCard(3)!;
        Assert.Equal(1, Assert.IsType<PayResourceCost>(Assert.Single(imp.costs)).value);
        Assert.Equal(3, imp.stats[1].baseValue);
        Assert.IsType<TriggeredAbility>(Assert.Single(imp.abilities));
    }

    [Fact]
    public void PropertiesAreFoundByNameAndKindAndAMissingOneIsAnError()
    {
        var config = LoadSmall();
        var imp = config.GetCard(3)!;
        Assert.Equal(3, imp.GetIntProperty("MaxCopies"));
        Assert.True(imp.CheckProperty("Faction"));
        Assert.Equal("HellPack", imp.GetStringProperty("Faction"));
        // The card does have "Faction", but as a string property. A name with the wrong kind
        // counts as missing, and the message names both the property and the card.
        var error = Assert.Throws<KeyNotFoundException>(() => imp.GetFactionProperty("Faction"));
        Assert.Contains("\"Faction\"", error.Message);
        Assert.Contains("Imp", error.Message);
        Assert.False(imp.CheckProperty("faction"));
        Assert.Throws<KeyNotFoundException>(() => imp.GetSpecialAbilityProperty("SpecialAbility"));

        // Two properties share name and kind, and the first one added is returned.
        var card = new Card(1) { properties = { new StringProperty { name = "Picture", value = "a" }, new StringProperty { name = "Picture", value = "b" } } };
        Assert.Equal("a", card.GetStringProperty("Picture"));
        Assert.Equal(3, config.cardTypes[0].GetIntProperty("MaxCopies"));
        Assert.Equal("", config.cardTypes[0].GetStringProperty("Text"));
        Assert.Throws<KeyNotFoundException>(() => config.cardTypes[1].GetIntProperty("MaxCopies"));
    }

    [Fact]
    public void DecksAddRemoveAndCountCopies()
    {
        var deck = new Deck();
        Assert.Equal("New deck", deck.name);
        Assert.Empty(deck.cards);
        var seven = new Card(7) { cardTypeId = 1 };
        deck.AddCard(seven);
        deck.AddCard(seven);
        deck.AddCard(seven);
        deck.AddCard(new Card(9) { cardTypeId = 2 });
        // Adding the same card again raises the amount of its entry, so three calls leave one
        // entry of 3. GetNumCards then sums the amounts, 3 + 1 = 4, and does not count entries.
        Assert.Equal(new[] { (7, 1, 3), (9, 2, 1) }, deck.cards.Select(e => (e.id, e.type, e.amount)));
        Assert.Equal(4, deck.GetNumCards());
        // AddCard would have merged this, so the second entry for card 7 is placed by hand.
        deck.cards.Add(new DeckEntry { id = 7, type = 1, amount = 5 });
        // Removes one whole entry with all its copies, and only the first that matches: the entry
        // of 3 goes and the entry of 5 stays.
        deck.RemoveCards(seven);
        Assert.Equal(new[] { 9, 7 }, deck.cards.Select(e => e.id));
        // Removing a card that the deck does not hold changes nothing and raises no error.
        deck.RemoveCards(new Card(100));
        Assert.Equal(2, deck.cards.Count);
    }

    [Fact]
    public void CopiesOfATypeCountTheFirstCardOfThatIdInASetOfThatType()
    {
        var config = LoadSmall();
        // The entries leave their own type unset, so the types must come from the configuration.
        // Card 42 is not defined there and adds nothing.
        var deck = new Deck { cards = { new DeckEntry { id = 7, amount = 2 }, new DeckEntry { id = 9, amount = 1 }, new DeckEntry { id = 42, amount = 5 } } };
        // Card 7 is a creature in the first set and a spell in the second: it counts for both types.
        Assert.Equal(2, deck.GetNumCards(config, 0));
        // Two copies of card 7 plus one of card 9 make 3.
        Assert.Equal(3, deck.GetNumCards(config, 1));
        Assert.Equal(0, deck.GetNumCards(config, 5));
    }

    [Fact]
    public void EachAppHasItsOwnGameManager()
    {
        var server = new App();
        var client = new App();
        GameManager a, b, again;
        using (server.Enter()) a = GameManager.Instance;
        using (client.Enter()) b = GameManager.Instance;
        // Entering the first app again returns its earlier manager, so the instance lives as long
        // as the app and not just for one Enter scope.
        using (server.Enter()) again = GameManager.Instance;
        Assert.NotSame(a, b);
        Assert.Same(a, again);
        Assert.False(a.isPlayerLoggedIn);
        Assert.Null(a.defaultDeck);
        Assert.Empty(a.playerDecks);
        Assert.Empty(a.extraCards);
        Assert.Empty(a.config.cards);
    }

    [Fact]
    public void InitializeLoadsTheAppsOwnResources()
    {
        var app = RulesFixture.LoadedApp(RulesFixture.SmallFolder);
        using (app.Enter()) Assert.Equal(4, GameManager.Instance.config.cards.Count);
        // A new app starts with an empty configuration, so the load above did not reach state
        // shared between apps.
        using (new App().Enter()) Assert.Empty(GameManager.Instance.config.cards);
    }
}

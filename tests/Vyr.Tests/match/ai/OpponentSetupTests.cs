/*
 * Checks how VyrGameAIController sets up a match: the stats it gives each side, the decks it
 * builds, the opening hand and the passing of turns. Each test makes its own OpponentRig and asks
 * GetPlayerInfo for the human (true) or the computer (false). The tests that go on to StartGame
 * first add the human and then the computer to gameState.players, so index 0 is the human and
 * index 1 the computer throughout.
 */
using Duvrane;
using Vyr.Shell;

namespace Vyr.Tests.Match.AI;

public class OpponentSetupTests
{
    /// <summary>
    /// The first row changes nothing, so it shows the neutral values: 1 for the three factors and 0
    /// for the added support health. The second row tells the factors apart, with Life 2 * 20 = 40,
    /// Reaper attack doubled and Reaper health tripled.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1)]
    [InlineData(2, 3, 1, 2)]
    [InlineData(3, 1, 4, 6)]
    public void TheModeStrengthensOnlyTheComputersReapersSupportsAndLifeOnBaseAndOriginalValues(int attack, int hp, int supportHp, int tombstone)
    {
        var mode = new VyrSinglePlayerMode { ReaperAttack = attack, ReaperHP = hp, SupportHP = supportHp, TombstoneHP = tombstone };
        using var rig = new OpponentRig(mode);
        var computer = rig.In(() => rig.AI.GetPlayerInfo(false));
        var human = rig.In(() => rig.AI.GetPlayerInfo(true));

        var life = computer.namedStats["Life"];
        Assert.Equal((20 * tombstone, 20 * tombstone), (life.baseValue, life.originalValue));
        // The effective value is capped where the base is not: a tombstone of 6 gives a base and
        // original of 120 but an effective 99, while a tombstone of 2 gives 40 for all three.
        Assert.Equal(Math.Min(99, 20 * tombstone), life.effectiveValue);
        Assert.Equal((20, 20), (human.namedStats["Life"].baseValue, human.namedStats["Life"].originalValue));

        var deck = computer.namedZones["Deck"].cards;
        Assert.Equal(26, deck.Count);
        foreach (var card in deck)
        {
            var library = rig.Config.GetCard(card.cardId)!;
            foreach (var template in library.stats)
            {
                // Reaper stats are multiplied but Support health is added to. With the second row,
                // a Reaper health of 4 would become 4 * 3 + 0 = 12 and a Support health of 4 would
                // become 4 * 1 + 1 = 5. Any other pair of type and stat keeps the library's
                // number.
                var (factor, add) = (rig.TypeOf(card), template.name) switch
                {
                    ("Reaper", "Attack") => (attack, 0),
                    ("Reaper", "Health") => (hp, 0),
                    ("Support", "Health") => (1, supportHp),
                    _ => (1, 0),
                };
                var stat = card.namedStats[template.name];
                Assert.Equal(template.baseValue * factor + add, stat.baseValue);
                Assert.Equal(template.originalValue * factor + add, stat.originalValue);
                // The limits stay those of the library card, so strengthening a card moves its
                // value and not its range.
                Assert.Equal((template.minValue, template.maxValue), (stat.minValue, stat.maxValue));
            }
        }
        foreach (var card in human.namedZones["Deck"].cards)
            foreach (var template in rig.Config.GetCard(card.cardId)!.stats)
                Assert.Equal((template.baseValue, template.originalValue), (card.namedStats[template.name].baseValue, card.namedStats[template.name].originalValue));
    }

    /// <summary>
    /// With no mode chosen, the first configured mode must act as a neutral one: Life stays 20 and
    /// a Reaper keeps its library health.
    /// </summary>
    [Fact]
    public void WithoutAChosenModeTheFirstConfiguredModeIsPlayed()
    {
        using var rig = new OpponentRig(mode: null);
        var computer = rig.In(() => rig.AI.GetPlayerInfo(false));
        Assert.Equal(20, computer.namedStats["Life"].baseValue);
        var reaper = computer.namedZones["Deck"].cards.First(c => rig.TypeOf(c) == "Reaper");
        Assert.Equal(rig.Config.GetCard(reaper.cardId)!.stats.First(s => s.name == "Health").baseValue, reaper.namedStats["Health"].baseValue);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheComputersDeckHoldsDifferentCardsOfEachSetInTheRecipe(int seed)
    {
        using var rig = new OpponentRig(seed: seed);
        var deck = rig.In(() => rig.AI.GetRandomAIDeck());
        Assert.Equal(26, deck.cards.Count);
        // One copy in each entry makes the 26 entries equal 26 cards.
        Assert.All(deck.cards, e => Assert.Equal(1, e.amount));
        // Cards are counted by which set holds their id, so the check doesn't depend on where the
        // recipe places them in the deck.
        foreach (var (set, count) in Vyr.Match.AI.VyrGameAIController.DeckRecipe)
            Assert.Equal(count, deck.cards.Count(e => rig.Config.GetCardSet(set)!.cards.Any(c => c.id == e.id)));
        var computer = rig.In(() => rig.AI.GetPlayerInfo(false));
        Assert.Equal("AI", computer.nickname);
        // Instance ids follow deck order from 0 to 25. StartGame hasn't run here, so no shuffle
        // has disturbed that order.
        Assert.Equal(Enumerable.Range(0, 26), computer.namedZones["Deck"].cards.Select(c => c.instanceId));
        Assert.Equal(26, computer.initialCards.Count);
    }

    [Fact]
    public void ASetTooSmallOrMissingGivesWhatItHoldsAndSaysSo()
    {
        using var rig = new OpponentRig();
        // Three shortages are set up at once: a set with fewer cards than the recipe asks for, a
        // set that is gone and a set that is there but empty. Config hands out the manager's own
        // configuration, so these edits reach the controller.
        var reapers = rig.Config.GetCardSet("ReaperCardSet")!;
        reapers.cards.RemoveRange(4, reapers.cards.Count - 4);
        rig.Config.cardSets.RemoveAll(s => s.name == "BossCardSet");
        rig.Config.GetCardSet("RelicCardSet")!.cards.Clear();

        var deck = rig.In(() => rig.AI.GetRandomAIDeck());
        // The Reaper set gives 4 cards instead of 10, and the missing boss set and the empty relic
        // set give none, which leaves 4 + 5 + 6 + 3 = 18 of the usual 26.
        Assert.Equal(4 + 5 + 6 + 3, deck.cards.Count);
        // A set that is taken whole keeps its own order, and the Reaper set comes first in the
        // deck.
        Assert.Equal(reapers.cards.Select(c => c.id), deck.cards.Take(4).Select(e => e.id));
        Assert.True(rig.App.Log.Contains("The card set \"ReaperCardSet\" holds 4 cards; the computer's deck takes all of them instead of 10"));
        Assert.True(rig.App.Log.Contains("The card set \"RelicCardSet\" holds 0 cards"));
        Assert.True(rig.App.Log.Contains("card set \"BossCardSet\", which does not exist"));
    }

    [Fact]
    public void TheHumanPlaysTheChosenDeckOnceACardAndFallsBackWhenTheChoiceIsGone()
    {
        using var rig = new OpponentRig();
        var manager = rig.In(() => GameManager.Instance);
        var first = new Deck { name = "First" };
        // The amount of 3 must not matter: when this deck is played below, card 101 is expected
        // once.
        first.cards.Add(new DeckEntry { id = 101, type = 2, amount = 3 });
        var second = new Deck { name = "Second" };
        second.cards.Add(new DeckEntry { id = 201, type = 3, amount = 1 });
        // An id outside the library is left out with a log line, and the rest of the deck is still
        // built.
        second.cards.Add(new DeckEntry { id = 999999, type = 2, amount = 1 });
        manager.playerDecks.AddRange(new[] { first, second });
        manager.playerName = "Mara";

        // The setting is a zero-based index into playerDecks, so 1 picks the second deck.
        rig.In(() => rig.App.Settings.SetInt("default_deck", 1));
        var human = rig.In(() => rig.AI.GetPlayerInfo(true));
        Assert.Equal(new[] { 201 }, human.namedZones["Deck"].cards.Select(c => c.cardId));
        Assert.True(rig.App.Log.Contains("card 999999, which the card library does not hold"));
        Assert.Equal("Mara", human.nickname);

        // Index 7 is past the end of a list of two, so play falls back to the first deck in the
        // list rather than failing.
        rig.In(() => rig.App.Settings.SetInt("default_deck", 7));
        human = rig.In(() => rig.AI.GetPlayerInfo(true));
        Assert.Equal(new[] { 101 }, human.namedZones["Deck"].cards.Select(c => c.cardId));
        Assert.True(rig.App.Log.Contains("The chosen deck 7 is not among the 2 decks"));

        // With the list empty there is no first deck to fall back to, even though the setting
        // still says 7, and the manager's defaultDeck is used instead.
        manager.playerDecks.Clear();
        manager.playerName = null;
        manager.defaultDeck = second;
        human = rig.In(() => rig.AI.GetPlayerInfo(true));
        Assert.Equal(new[] { 201 }, human.namedZones["Deck"].cards.Select(c => c.cardId));
        Assert.Equal("Unnamed Wizard", human.nickname);
    }

    /// <summary>
    /// The second row has the cosmetic but no relic, the third the relic but no cosmetic, and the
    /// others vary the number of Reapers. Each row needs at least one of "Handy Man" and "Gilded
    /// Frame", because their removal is what triggers the recording of the shuffled order; without
    /// either, that order would stay null.
    /// </summary>
    [Theory]
    [InlineData("Grinning Gravedigger,Cinder Hound,Bone Rattler,Worker,Bolster,Decay,Cerberus,Handy Man,Gilded Frame")]
    [InlineData("Grinning Gravedigger,Worker,Siege,Life Leech,Paralysis,Gilded Frame")]
    [InlineData("Worker,Siege,Handy Man")]
    [InlineData("Cinder Hound,Handy Man,Gilded Frame")]
    [InlineData("Grinning Gravedigger,Cinder Hound,Bone Rattler,Marrow Witch,Crypt Stalker,Fallen Seraph,Gilded Frame")]
    public void TheOpeningHandIsTheShuffledDecksFirstTwoReapersThenItsTwoTopCards(string cards)
    {
        var names = cards.Split(',');
        using var rig = new OpponentRig();
        var config = rig.Config;
        var cosmeticType = config.GetCardType("Cosmetic")!;
        var frame = new Card(2000001) { cardTypeId = cosmeticType.id, name = "Gilded Frame" };
        frame.properties.Add(new StringProperty { name = "PictureURL", value = "http://127.0.0.1/frame.png" });
        // The cosmetic must be in the configuration before the players are built, since deck
        // entries are resolved through the card library by id.
        config.cards.Add(frame);

        var deck = new Deck();
        foreach (var name in names) deck.AddCard(rig.Library(name));
        rig.In(() => GameManager.Instance).defaultDeck = deck;
        rig.In(() =>
        {
            rig.AI.gameState.players.Add(rig.AI.GetPlayerInfo(true));
            rig.AI.gameState.players.Add(rig.AI.GetPlayerInfo(false));
        });
        var human = rig.AI.gameState.players[0];

        // The order the shuffle left, read when the cosmetic leaves the deck or the relic reaches its place (each deck here has one).
        List<RuntimeCard>? shuffled = null;
        var deckZone = human.namedZones["Deck"];
        // The handlers have to be attached before StartGame. The ??= keeps only the first
        // snapshot, and ToList copies the cards because the zone goes on changing as the hand is
        // drawn. Relic and cosmetic are filtered out below, so it makes no difference whether the
        // copy still holds them.
        deckZone.onZoneChanged += _ => shuffled ??= deckZone.cards.ToList();
        human.namedZones["Relic"].onZoneChanged += _ => shuffled ??= deckZone.cards.ToList();
        rig.In(() => rig.AI.StartGame());

        bool hasCosmetic = names.Contains("Gilded Frame");
        var order = shuffled!.Where(c => rig.TypeOf(c) is not ("Relic" or "Cosmetic")).ToList();
        // Works out the expected hand from the shuffled order. For S, R1, R2, T, R3, where R marks
        // a Reaper, the Reapers taken are R1 and R2, the rest is S, T, R3, the hand is R1, R2, S,
        // T and the deck keeps R3. With fewer than two Reapers the hand is simply shorter, as
        // nothing makes up for them.
        var reapers = order.Where(c => rig.TypeOf(c) == "Reaper").Take(2).ToList();
        var rest = order.Except(reapers).ToList();
        var expected = reapers.Concat(rest.Take(2)).ToList();
        Assert.Equal(expected, human.namedZones["Hand"].cards);
        // The cards left must also keep their shuffled order, not just be the right ones.
        Assert.Equal(rest.Skip(2), deckZone.cards);
        Assert.Equal(names.Contains("Handy Man") ? new[] { "Handy Man" } : Array.Empty<string>(),
            human.namedZones["Relic"].cards.Select(c => rig.Config.GetCard(c.cardId)!.name));
        Assert.Equal(hasCosmetic ? "http://127.0.0.1/frame.png" : "", human.cosmeticPictureURL);
        Assert.True(human.isConnected);
        Assert.False(human.isEnterExile);
        Assert.Same(human, rig.AI.gameState.currentPlayer);

        var computer = rig.AI.gameState.players[1];
        Assert.Equal(4, computer.namedZones["Hand"].cards.Count);
        Assert.All(computer.namedZones["Hand"].cards.Take(2), c => Assert.Equal("Reaper", rig.TypeOf(c)));
        Assert.Single(computer.namedZones["Relic"].cards);
        // Four cards went to the hand and one to the relic place, so 21 of the 26 remain.
        Assert.Equal(26 - 4 - 1, computer.namedZones["Deck"].cards.Count);
    }

    [Fact]
    public void TheControllersOwnTurnsAgeEveryPlayersStatsButOnlyTheCardsOfThePlayerInTurn()
    {
        using var rig = new OpponentRig();
        var ai = rig.AI;
        var deck = new Deck();
        foreach (var name in new[] { "Cinder Hound", "Bone Rattler", "Worker" }) deck.AddCard(rig.Library(name));
        rig.In(() => GameManager.Instance).defaultDeck = deck;
        rig.In(() =>
        {
            ai.gameState.players.Add(ai.GetPlayerInfo(true));
            ai.gameState.players.Add(ai.GetPlayerInfo(false));
            ai.StartGame();
        });
        var (human, computer) = (ai.gameState.players[0], ai.gameState.players[1]);
        // The turn count starts at 1 while the player index starts at 0, the human.
        Assert.Equal((1, 0), (ai.currentTurn, ai.currentPlayerIndex));

        var humanCard = human.namedZones["Hand"].cards[0].namedStats["Health"];
        var computerCard = computer.namedZones["Hand"].cards[0].namedStats["Health"];
        // Four stats get the same modifier with a duration of 1, so a single ageing removes it.
        // Whether it is still in the list shows which stats a turn's end has aged.
        foreach (var stat in new[] { human.namedStats["Life"], computer.namedStats["Life"], humanCard, computerCard }) stat.AddModifier(new Modifier(-1, 1));
        ai.StartTurn();
        Assert.Same(human, ai.gameState.currentPlayer);
        Assert.Same(computer, ai.gameState.currentOpponent);
        Assert.Equal((1, 0), (human.numTurn, computer.numTurn));

        ai.EndTurn();
        Assert.Empty(human.namedStats["Life"].modifiers);
        Assert.Empty(computer.namedStats["Life"].modifiers);
        Assert.Empty(humanCard.modifiers);
        // This was the human's turn, so the computer's card has not aged, although the computer's
        // Life has.
        Assert.Single(computerCard.modifiers);
        // Passing from index 0 to 1 leaves the turn count at 1. It becomes 2 below, when play
        // wraps round to index 0, so one count covers a turn of both players.
        Assert.Equal((1, 1), (ai.currentTurn, ai.currentPlayerIndex));

        ai.StartTurn();
        ai.EndTurn();
        Assert.Same(computer, ai.gameState.currentPlayer);
        Assert.Empty(computerCard.modifiers);
        Assert.Equal((2, 0, 1), (ai.currentTurn, ai.currentPlayerIndex, computer.numTurn));

        // The index stands at 0 here, so setting it to 1 makes the computer play out of its usual
        // order.
        ai.SetPlayerIndex(1);
        ai.StartTurn();
        Assert.Same(computer, ai.gameState.currentPlayer);
        Assert.False(ai.gameFinished);
        ai.EndGame(human, EndGameType.Loss);
        Assert.True(ai.gameFinished);
    }
}

/*
 * Checks the shipped data of the main game and of the demo against what the rules and the code
 * expect of them. Both configurations are loaded once into static fields, and the tests only read
 * them, so a test that changed one would affect the others. Several tests gather their findings in
 * a list and assert at the end that it is empty, so one run shows them together. TypeName and
 * CheckReferences turn the ids stored in cards and effects back into definitions.
 */
using Duvrane;

namespace Vyr.Tests.Rules;

/// <summary>The shipped configurations hold every name the code addresses and every card the powers are chosen by.</summary>
public class ShippedContentTests
{
    private static readonly GameConfiguration Config = RulesFixture.LoadShipped();
    private static readonly GameConfiguration DemoConfig = RulesFixture.LoadShipped(DemoScenes.ConfigurationFolder);

    /// <summary>
    /// The names in these five lists are compared exactly, including case and punctuation, with
    /// card names in the set of their kind; renaming a card in the data means changing it here too.
    /// </summary>
    private static readonly string[] Supports =
    {
        "Vile Monument", "Piercing Scythe", "Burn It Down", "The Mist", "Collective Spirit", "Two's Trouble", "Life Leech", "Spectral Armaments",
        "The Gamble", "Worker", "Sacrifice", "Punishment", "Writhing Flesh", "False Tombstone", "Trojan Horse", "Siege", "Paralysis", "Drawback",
        "Ghoulish Simulacra",
    };
    private static readonly string[] Omens =
    {
        "Bolster", "Call to Arms", "Cannibalize", "Chains of Pain", "Death for Life", "Early Grave", "Essence of Life", "Fighting Spirit",
        "Full Disclosure", "Great Sacrifice", "Heavenly Sacrifice", "Hellish Sacrifice", "Makeshift Weapon", "Named Gravestone", "Searing Pain",
        "Second Life", "Sleight of Hand", "Smite", "Snake Eyes", "Soul Absorption", "Soul Swap", "Spectral Scythe", "Spirit Bomb", "Spite",
        "Strength in Numbers", "Structural Decay", "Super Serum", "The Summoning", "Tough Luck",
    };
    private static readonly string[] Bosses = { "Cerberus", "Trash Panda", "Bill the Pull", "Cyclops", "Affliction" };
    private static readonly string[] VeiledOmens =
    {
        "Banishment", "Cloud of Death", "Decay", "Defiled Grave", "Direct Hit", "Fountain of Youth", "Sacred Ground", "Shallow Grave",
        "Spectral Shield", "The Assassin", "The Ghoul", "Turn Back Time", "Unnatural Life",
    };
    private static readonly string[] Relics = { "Army of the Dead", "Handy Man", "Burning Man", "Divine Intervention", "Voodoo Doll", "Cursed Monument" };

    [Fact]
    public void EveryNameTheCodeAddressesIsDefined()
    {
        var missing = new List<string>();
        // Collects instead of asserting, so a run names the missing definitions together and not
        // just the first.
        void Need(bool present, string what) { if (!present) missing.Add(what); }

        foreach (var zone in new[] { "Deck", "Hand", "Board", "Graveyard", "Exile", "Relic", "VeiledOmen", "ReaperLeft", "ReaperMiddle", "ReaperRight", "SupportLeft", "SupportMiddle", "SupportRight" })
            Need(Config.gameZones.Any(z => z.name == zone && z.owner == ZoneOwner.Player), "player zone " + zone);
        foreach (var stat in new[] { "Life", "Mana" })
            Need(Config.playerStats.Any(s => s.name == stat), "player stat " + stat);
        foreach (var type in new[] { "Reaper", "Support", "Omen", "VeiledOmen", "Boss", "Token", "Relic", "NFT", "Cosmetic" })
            Need(Config.GetCardType(type) != null, "card type " + type);
        // SequenceEqual asks for exactly these stats in this order, so a Boss with Draw before
        // Health fails, as does one with a third stat. An unknown card type yields null, which the
        // comparison with true turns into a missing entry.
        foreach (var (type, stats) in new[]
                 {
                     ("Reaper", new[] { "Attack", "Health", "Crit", "Block" }), ("NFT", new[] { "Attack", "Health", "Crit", "Block" }),
                     ("Support", new[] { "Health" }), ("VeiledOmen", new[] { "Health" }), ("Boss", new[] { "Health", "Draw" }),
                     ("Token", new[] { "Attack", "Health" }),
                 })
            Need(Config.GetCardType(type)?.stats.Select(s => s.name).SequenceEqual(stats) == true, $"card type {type} with the stats {string.Join(", ", stats)}");
        foreach (var set in new[] { "ReaperCardSet", "SupportCardSet", "OmenCardSet", "VeiledOmenCardSet", "BossCardSet", "RelicCardSet" })
            Need(Config.GetCardSet(set) != null, "card set " + set);
        // If the keyword itself is missing this is null, and both of its values are then reported.
        var subtypes = Config.keywords.FirstOrDefault(k => k.name == "Subtypes");
        foreach (var value in new[] { "Impetus", "Provoke" })
            Need(subtypes?.values.Any(v => v.value == value) == true, "keyword value " + value);
        foreach (var type in new[] { "NFT", "Cosmetic" })
            foreach (var property in new[] { "Picture", "Material", "Text", "PictureURL", "MaxCopies" })
                Need(Config.GetCardType(type)?.properties.Any(p => p.name == property) == true, $"property {property} of card type {type}");
        // Reapers are checked card by card, and by the class of the property as well as its name:
        // a "Faction" stored as plain text would be reported.
        foreach (var reaper in Config.cards.Where(c => TypeName(c) == "Reaper"))
        {
            Need(reaper.properties.OfType<FactionProperty>().Any(p => p.name == "Faction"), reaper.name + " Faction");
            Need(reaper.properties.OfType<SpecialAbilityProperty>().Any(p => p.name == "SpecialAbility"), reaper.name + " SpecialAbility");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryCardWithAPowerStandsInItsKindsSet()
    {
        // The names are checked one way and the sets the other: each listed name must be in its
        // set with the right type, and each card in a set must have that set's type. A set may
        // hold more cards than are listed.
        var missing = new List<string>();
        foreach (var (set, type, names) in new[]
                 {
                     ("SupportCardSet", "Support", Supports), ("OmenCardSet", "Omen", Omens), ("BossCardSet", "Boss", Bosses),
                     ("VeiledOmenCardSet", "VeiledOmen", VeiledOmens), ("RelicCardSet", "Relic", Relics),
                 })
        {
            // A missing set becomes an empty list, so its names are reported one by one instead of
            // the test stopping on null.
            var cards = Config.GetCardSet(set)?.cards ?? new List<Card>();
            foreach (var name in names)
                if (!cards.Any(c => c.name == name && TypeName(c) == type)) missing.Add($"{type} \"{name}\" in {set}");
            // Unlike the collected names, a card of the wrong type ends the test here at once.
            Assert.All(cards, c => Assert.Equal(type, TypeName(c)));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheReapersCoverEveryFactionAndEveryAbilityAndATokenExists()
    {
        var reapers = Config.GetCardSet("ReaperCardSet")!.cards;
        Assert.True(reapers.Count >= 16);
        Assert.All(reapers, c => Assert.Equal("Reaper", TypeName(c)));
        // GetValues returns the factions in value order, so the sorted, distinct factions of the
        // reapers match only if each one is represented and no undefined value occurs.
        Assert.Equal(Enum.GetValues<FactionStyle>(), reapers.Select(c => c.GetFactionProperty("Faction")).Distinct().Order());
        var abilities = reapers.Select(c => c.GetSpecialAbilityProperty("SpecialAbility")).ToHashSet();
        // None is left out, so reapers may carry it but need not.
        Assert.All(Enum.GetValues<SpecialAbilityStyle>().Where(a => a != SpecialAbilityStyle.None), a => Assert.Contains(a, abilities));
        Assert.Contains(Config.cards, c => TypeName(c) == "Token");
        // The computer opponent draws different cards from these sets.
        Assert.True(Config.GetCardSet("SupportCardSet")!.cards.Count >= 5);
        Assert.True(Config.GetCardSet("OmenCardSet")!.cards.Count >= 6);
        Assert.True(Config.GetCardSet("VeiledOmenCardSet")!.cards.Count >= 3);
    }

    [Fact]
    public void EveryCardIsConsistentWithItsType()
    {
        Assert.Equal(Config.cards.Count, Config.cards.Select(c => c.id).Distinct().Count());
        Assert.Equal(Config.gameZones.Count, Config.gameZones.Select(z => z.id).Distinct().Count());
        Assert.Equal(Config.cardTypes.Count, Config.cardTypes.Select(t => t.id).Distinct().Count());
        // Stat ids are gathered over all card types before the duplicate check, so an id may not
        // recur even in another type; a stat id alone then identifies one stat of one type.
        var statIds = Config.cardTypes.SelectMany(t => t.stats).Select(s => s.id).ToList();
        Assert.Equal(statIds.Count, statIds.Distinct().Count());
        foreach (var card in Config.cards)
        {
            var type = Config.GetCardType(card.cardTypeId);
            Assert.NotNull(type);
            // A card repeats its type's stats with the same ids, names and limits, in the same
            // order. Only the values may differ, so changing a type's stats means changing its
            // cards too.
            Assert.Equal(type.stats.Select(s => (s.id, s.name, s.minValue, s.maxValue)), card.stats.Select(s => (s.statId, s.name, s.minValue, s.maxValue)));
            // A library card has to start unmodified, with its current base equal to the original
            // value.
            Assert.All(card.stats, s => Assert.Equal(s.baseValue, s.originalValue));
            // Each card must carry these four properties itself: at least one copy allowed, a
            // picture name, a Material entry that need only exist, and a rules text ending in a
            // full stop.
            Assert.True(card.GetIntProperty("MaxCopies") >= 1, card.name);
            Assert.NotEmpty(card.GetStringProperty("Picture"));
            Assert.True(card.CheckProperty("Material"), card.name);
            Assert.EndsWith(".", card.GetStringProperty("Text"));
        }
    }

    [Fact]
    public void EachGameHasOnlyItsOwnCardTypesAndCards()
    {
        // These compare whole sequences, so an extra entry or another order in the demo's data
        // fails as well.
        Assert.Equal(new[] { "Creature", "Spell" }, DemoConfig.cardTypes.Select(t => t.name));
        Assert.Equal(new[] { "Deck", "Hand", "Board", "Graveyard" }, DemoConfig.gameZones.Select(z => z.name));
        Assert.Equal(new[] { "Life", "Mana" }, DemoConfig.playerStats.Select(s => s.name));
        Assert.DoesNotContain(Config.cardTypes, t => t.name is "Creature" or "Spell");
        Assert.All(Config.cards, c => Assert.NotNull(Config.GetCardType(c.cardTypeId)));
        Assert.All(DemoConfig.cards, c => Assert.NotNull(DemoConfig.GetCardType(c.cardTypeId)));
        // The two games share no card id and no card type id, so an id from one cannot be mistaken
        // for an entry of the other.
        Assert.Empty(Config.cards.Select(c => c.id).Intersect(DemoConfig.cards.Select(c => c.id)));
        Assert.Empty(Config.cardTypes.Select(t => t.id).Intersect(DemoConfig.cardTypes.Select(t => t.id)));
    }

    [Fact]
    public void TheDemoDrawsACardAtEachTurnStartAndItsDefaultDeckIsPlayable()
    {
        // Exactly one move action may stand among the turn start actions; its zones are stored as
        // ids and are resolved to names before the comparison.
        var draw = Assert.Single(DemoConfig.properties.turnStartActions.OfType<MoveCardsAction>());
        Assert.Equal((GameActionTarget.CurrentPlayer, "Deck", "Hand", 1),
            (draw.target, DemoConfig.GetZone(draw.originZoneId)!.name, DemoConfig.GetZone(draw.destinationZoneId)!.name, draw.numCards));
        // In the main game no such action may run at turn start.
        Assert.DoesNotContain(Config.properties.turnStartActions, a => a is MoveCardsAction);

        var text = File.ReadAllText(Path.Combine(RulesFixture.ShippedFolder, DemoScenes.ConfigurationFolder, "DefaultDeck.json"));
        var deck = DeckJson.ReadDeck(text, "the demo's DefaultDeck")!;
        Assert.InRange(deck.GetNumCards(), DemoConfig.properties.minDeckSize, DemoConfig.properties.maxDeckSize);
        // The server takes the largest deck either game's rules allow, counted in copies, and no more.
        Assert.Equal(PlayerRegistrationHandler.MaxDeckCards, Math.Max(Vyr.Frontend.VyrDeckRules.DeckSize + 2, DemoConfig.properties.maxDeckSize));
        foreach (var entry in deck.cards)
        {
            var card = DemoConfig.GetCard(entry.id);
            Assert.NotNull(card);
            // The deck entry stores the card's type beside its id, so the two must agree with the
            // library.
            Assert.Equal(card.cardTypeId, entry.type);
            Assert.InRange(entry.amount, 1, card.GetIntProperty("MaxCopies"));
        }
        // Creatures must make up more than half of the copies: in a deck of 30, at least 16.
        Assert.True(deck.GetNumCards(DemoConfig, DemoConfig.GetCardType("Creature")!.id) > deck.GetNumCards() / 2);
        Assert.True(deck.GetNumCards(DemoConfig, DemoConfig.GetCardType("Spell")!.id) > 0);
    }

    [Fact]
    public void TheDemoGameFitsItsFixedIdsAndItsCardsArePlayable()
    {
        // Hides the static field of the same name, so everything below reads the demo. TypeName
        // still uses the main game's configuration and would give wrong answers here.
        var Config = DemoConfig;
        // These three ids are fixed, and the literals 0 and 1 further down rely on them.
        Assert.Equal(2, Config.GetZone("Board")!.id);
        Assert.Equal(0, Config.GetCardType("Creature")!.id);
        Assert.Equal(1, Config.GetCardType("Spell")!.id);
        var spell = Config.GetCardType("Spell")!;
        Assert.True(spell.moveAfterTriggeringEffect);
        // A spell leaves for the graveyard once its effect has been triggered; the target zone is
        // stored as an id.
        Assert.Equal("Graveyard", Config.GetZone(spell.zoneId)!.name);
        var life = Config.GetCardType("Creature")!.stats.Single(s => s.name == "Life");
        // Creatures need a destroy condition tied to their own Life stat; one on another stat does
        // not count.
        Assert.Contains(Config.GetCardType("Creature")!.destroyConditions, d => d is StatDestroyCardCondition c && c.statId == life.id);

        var mana = Config.playerStats.Single(s => s.name == "Mana").id;
        var demo = Config.cards.Where(c => c.cardTypeId is 0 or 1).ToList();
        Assert.True(demo.Count(c => c.cardTypeId == 0) >= 10 && demo.Count(c => c.cardTypeId == 1) >= 10);
        foreach (var card in demo)
        {
            // The first cost must be the mana payment. A card without costs fails too, because
            // First throws on an empty list.
            Assert.Equal(mana, Assert.IsType<PayResourceCost>(card.costs.First()).statId);
            foreach (var ability in card.abilities)
            {
                // This has to come before CheckReferences, which reads the effect's type for its
                // message and would fail on null.
                Assert.NotNull(ability.effect);
                Assert.NotNull(ability.target);
                if (ability is TriggeredAbility triggered) Assert.NotNull(triggered.trigger);
                CheckReferences(Config, card, ability);
            }
        }
        // The loop above accepts a card without abilities, which is fine for a creature; a spell
        // must have at least one.
        Assert.All(Config.cards.Where(c => c.cardTypeId == 1), c => Assert.NotEmpty(c.abilities));

        var properties = Config.properties;
        Assert.True(properties.turnDuration > 0 && properties.minDeckSize > 0 && properties.minDeckSize <= properties.maxDeckSize);
        Assert.NotEmpty(properties.gameStartActions);
        Assert.NotEmpty(properties.turnStartActions);
        // A single end condition is allowed, and it must make a player lose over Life.
        var end = Assert.IsType<PlayerStatEndGameCondition>(Assert.Single(properties.endGameConditions));
        Assert.Equal(("Life", EndGameType.Loss), (Config.playerStats.Single(s => s.id == end.statId).name, end.type));
    }

    [Fact]
    public void TheDefaultDeckFollowsTheDeckRules()
    {
        var text = File.ReadAllText(Path.Combine(RulesFixture.ShippedFolder, "DefaultDeck.json"));
        var deck = DeckJson.ReadDeck(text, "resource \"DefaultDeck\"")!;
        var problems = new List<string>();
        var entries = new List<(DeckEntry entry, Card card, string type)>();
        foreach (var entry in deck.cards)
        {
            var card = Config.GetCard(entry.id);
            // An unknown card is noted and skipped, because the checks below read its type and
            // properties.
            if (card == null) { problems.Add($"card {entry.id} is not in the library"); continue; }
            if (entry.type != card.cardTypeId) problems.Add($"{card.name} is listed with type {entry.type}");
            if (entry.amount < 1 || entry.amount > card.GetIntProperty("MaxCopies")) problems.Add($"{entry.amount} copies of {card.name}");
            entries.Add((entry, card, TypeName(card) ?? ""));
        }
        // Counts deck entries, not copies: a support listed with amount 2 adds one.
        int Count(params string[] types) => entries.Count(e => types.Contains(e.type));
        // GetNumCards counts copies, while the relic and the cosmetic are taken off as one entry
        // each. A deck of 27 with one of both leaves the 25 that are required.
        int total = deck.GetNumCards() - Count("Relic") - Count("Cosmetic");
        if (total != 25) problems.Add($"{total} cards besides the relic and cosmetic");
        // NFT cards count as reapers here, and ten different entries are needed however many
        // copies each has.
        if (Count("Reaper", "NFT") != 10) problems.Add($"{Count("Reaper", "NFT")} different reapers");
        if (Count("Support") > 8) problems.Add("too many supports");
        if (Count("Omen") > 10) problems.Add("too many omens");
        if (Count("VeiledOmen") > 5) problems.Add("too many veiled omens");
        if (Count("Boss") > 1) problems.Add("more than one boss");
        if (Count("Relic") != 1) problems.Add("not exactly one relic");
        if (Count("Cosmetic") > 1) problems.Add("more than one cosmetic");
        // Entries are compared by card id, so the same card split over two entries is a problem
        // even if the copies together stay within MaxCopies.
        if (entries.Select(e => e.entry.id).Distinct().Count() != entries.Count) problems.Add("a card listed twice");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Reads the main game's configuration and gives null for an unknown type id.
    /// </summary>
    private static string? TypeName(Card card) => Config.GetCardType(card.cardTypeId)?.name;

    /// <summary>
    /// Confirms that the ids and names stored in one ability's effect point to something in the
    /// given configuration, and then that the card's own keywords do. A failed check ends the
    /// calling test with the card's name.
    /// </summary>
    private static void CheckReferences(GameConfiguration config, Card card, Ability ability)
    {
        var zones = config.gameZones.Select(z => z.id).ToHashSet();
        var playerStats = config.playerStats.Select(s => s.id).ToHashSet();
        // The stat must belong to the given card type; an unknown type gives null and so false.
        bool CardStat(int type, int stat) => config.GetCardType(type)?.stats.Any(s => s.id == stat) == true;
        // The keyword is found by its id, but the value is a position in that keyword's list: with
        // two values, 0 and 1 are valid and 2 or -1 are not.
        bool KeywordValue(int keyword, int value) => config.keywords.FirstOrDefault(k => k.id == keyword) is { } k && value >= 0 && value < k.values.Count;
        // Each effect class has an arm for the references it holds. An effect without an arm falls
        // to the last one and fails, so a new effect class used by a demo card needs its own arm
        // here.
        var ok = ability.effect switch
        {
            IncreasePlayerStatEffect e => playerStats.Contains(e.statId) && e.value != null,
            DecreasePlayerStatEffect e => playerStats.Contains(e.statId) && e.value != null,
            SetPlayerStatEffect e => playerStats.Contains(e.statId) && e.value != null,
            ResetPlayerStatEffect e => playerStats.Contains(e.statId),
            DrawCardsEffect e => e.numCards > 0,
            CreateCreatureEffect e => config.cards.Any(c => c.name == e.cardName) && e.numCopies > 0,
            IncreaseCardStatEffect e => zones.Contains(e.gameZoneId) && CardStat(e.cardTypeId, e.statId) && e.value != null,
            DecreaseCardStatEffect e => zones.Contains(e.gameZoneId) && CardStat(e.cardTypeId, e.statId) && e.value != null,
            SetCardStatEffect e => zones.Contains(e.gameZoneId) && CardStat(e.cardTypeId, e.statId) && e.value != null,
            ResetCardStatEffect e => zones.Contains(e.gameZoneId) && CardStat(e.cardTypeId, e.statId),
            AddKeywordEffect e => zones.Contains(e.gameZoneId) && KeywordValue(e.keywordTypeId, e.keywordValueId),
            RemoveKeywordEffect e => zones.Contains(e.gameZoneId) && KeywordValue(e.keywordTypeId, e.keywordValueId),
            MoveCardEffect e => zones.Contains(e.originGameZoneId) && zones.Contains(e.destinationGameZoneId),
            _ => false,
        };
        Assert.True(ok, $"{card.name}: {ability.effect!.GetType().Name} names something the configuration lacks");
        Assert.All(card.keywords, k => Assert.True(KeywordValue(k.keywordId, k.valueId), card.name));
    }
}

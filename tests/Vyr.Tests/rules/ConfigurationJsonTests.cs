/*
 * Pins down how the game's JSON is written and how strictly it is read. The save tests write
 * through SaveJSONFile into a temporary folder and compare the raw text; the read tests feed
 * strings or whole resource folders to GameConfiguration. Broken input goes through the
 * BrokenResources table, whose rows each replace one file in a folder filled from the small
 * fixture, so the error must come from that file. Further tests fix what a failed or null load
 * leaves in the configuration, and how deck files differ from game resources.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Frontend;

namespace Vyr.Tests.Rules;

public class ConfigurationJsonTests
{
    /// <summary>
    /// T is the declared type of the root and decides whether the root gets a "$type", so callers
    /// may name a base class explicitly. The text is read before the method returns, because
    /// leaving it disposes the folder.
    /// </summary>
    private static string Save<T>(T value)
    {
        using var folder = new TempFolder();
        var path = folder.FilePath("out.json");
        new GameConfiguration().SaveJSONFile(path, value);
        return File.ReadAllText(path);
    }

    [Fact]
    public void TypeIsWrittenOnlyWhereTheClassDiffersFromTheDeclaredOne()
    {
        // An IntProperty in the property list and a CardStat in the stat list are both subclasses
        // of what their lists declare, so each needs its class name to be read back.
        var type = new CardType(4) { name = "Reaper" };
        type.properties.Add(new IntProperty { name = "MaxCopies", value = 2 });
        type.stats.Add(new CardStat(9) { name = "Health" });
        // The card holds a plain Stat where Stat is declared, so this set gives the writer no
        // reason to name a class.
        var set = new CardSet { name = "S", cards = { new Card(1) { name = "A", stats = { new Stat { statId = 9, name = "Health" } } } } };

        var typeJson = Save(new List<CardType> { type });
        Assert.Contains("\"$type\": \"Duvrane.IntProperty\"", typeJson);
        Assert.Contains("\"$type\": \"Duvrane.CardStat\"", typeJson);
        // Exactly two: the CardType itself sits in a List<CardType>, matches its declared type and
        // gets no entry.
        Assert.Equal(2, CountOf(typeJson, "$type"));

        var setJson = Save(new List<CardSet> { set });
        Assert.DoesNotContain("$type", setJson);

        // The root too: a player stat saved as a stat definition names its class, saved as itself it does not.
        Assert.StartsWith("{\n  \"$type\": \"Duvrane.PlayerStat\",", Save<DefinitionStat>(new PlayerStat(0)));
        Assert.DoesNotContain("$type", Save(new PlayerStat(0)));
    }

    [Fact]
    public void WrittenFilesArePrettyWithEnumNamesAndOneLineBreakAtTheEnd()
    {
        var json = Save(new GameZoneType(3) { name = "Board", type = ZoneType.Dynamic, opponentVisibility = ZoneOpponentVisibility.Hidden });
        // Comparing the whole text also fixes the member order, the "\n" line breaks on any
        // platform, and that members left at their creation values, such as owner and maxSize, are
        // still written.
        Assert.Equal(
            "{\n  \"id\": 3,\n  \"name\": \"Board\",\n  \"owner\": \"Player\",\n  \"type\": \"Dynamic\",\n  \"ownerVisibility\": \"Visible\",\n" +
            "  \"opponentVisibility\": \"Hidden\",\n  \"hasMaxSize\": false,\n  \"maxSize\": 0\n}\n", json);
    }

    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.FilePath("decks.json");
        // The old content is far longer than the new, so writing over it without cutting it off
        // would leave a tail of x characters.
        File.WriteAllText(path, new string('x', 5000));
        new GameConfiguration().SaveJSONFile(path, new List<Deck> { new() });
        Assert.Equal("[\n  {\n    \"name\": \"New deck\",\n    \"cards\": []\n  }\n]\n", File.ReadAllText(path));
        // Only decks.json may remain; a temporary file left beside it would make this count two.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void TypeMayStandAnywhereInAnObject()
    {
        // The "$type" comes last at the root, in the target and in the trigger, and between other
        // members in the effect. The reader therefore has to find it before it can create the
        // object, and must keep the members that came ahead of it.
        var ability = new GameConfiguration().LoadJSONString<Ability>("""
            { "name": "Zap", "target": { "conditions": [], "$type": "Duvrane.OpponentCard" },
              "effect": { "gameZoneId": 2, "value": { "constant": 3, "$type": "Duvrane.ConstantValue" }, "$type": "Duvrane.DecreaseCardStatEffect", "statId": 1 },
              "trigger": { "zoneId": 2, "$type": "Duvrane.OnCardEnteredZoneTrigger" },
              "$type": "Duvrane.TriggeredAbility" }
            """);
        var triggered = Assert.IsType<TriggeredAbility>(ability);
        // The text holds no "type" member, so this kind comes from the class that was created.
        Assert.Equal(AbilityType.Triggered, triggered.type);
        var effect = Assert.IsType<DecreaseCardStatEffect>(triggered.effect);
        // gameZoneId stands before the "$type" and statId after it; both must arrive.
        Assert.Equal((2, 1, 3), (effect.gameZoneId, effect.statId, Assert.IsType<ConstantValue>(effect.value).constant));
        Assert.Equal(EffectTarget.OpponentCard, triggered.target!.GetTarget());
        Assert.Equal(2, Assert.IsType<OnCardEnteredZoneTrigger>(triggered.trigger).zoneId);
    }

    [Fact]
    public void MissingKeysKeepCreationValuesAndActionsTakeTheirKindsName()
    {
        var config = new GameConfiguration();
        var actions = config.LoadJSONString<List<GameAction>>("""
            [ { "$type": "Duvrane.MoveCardsAction", "numCards": 2 }, { "$type": "Duvrane.ShuffleCardsAction", "name": "Mix" } ]
            """)!;
        // The first action has no "name" and keeps the one its class sets on creation; the second
        // overrides it.
        Assert.Equal(new[] { "Move cards", "Mix" }, actions.Select(a => a.name));
        var deck = config.LoadJSONString<Deck>("{}")!;
        Assert.Equal("New deck", deck.name);
        Assert.Empty(deck.cards);
        // A null for a list member counts like a missing key: the list made on creation stays, so
        // code that walks it needs no null check. Only a null at the root gives null.
        var type = config.LoadJSONString<CardType>("""{ "name": "T", "stats": null }""")!;
        Assert.NotNull(type.stats);
        Assert.Null(config.LoadJSONString<CardType>("null"));
    }

    /// <summary>
    /// Each row holds a resource name, the text put in its file and a piece of the expected
    /// message. The first rows refuse empty text and loose JSON: single quotes, trailing commas,
    /// comments, a second root value. The next ones limit "$type" to creatable Duvrane classes that
    /// fit the declared type. The rest demand exact enum and member names, matching value kinds, no
    /// repeated keys and no null elements. 4294967296 is a whole number but exceeds the int maximum
    /// of 2147483647, so it is refused like 1.5.
    /// </summary>
    public static TheoryData<string, string, string> BrokenResources => new()
    {
        { "game_zones", "", "empty" },
        { "game_zones", "   \n ", "empty" },
        { "game_zones", "[ { name: 'Deck' } ]", "not valid JSON" },
        { "game_zones", "[ { \"id\": 1, } ]", "not valid JSON" },
        { "game_zones", "[] []", "not valid JSON" },
        { "game_zones", "[ { \"id\": 1 // the deck\n } ]", "not valid JSON" },
        { "card_types", "[ { \"properties\": [ { \"$type\": \"Duvrane.NoSuchProperty\", \"name\": \"X\" } ] } ]", "Duvrane.NoSuchProperty" },
        { "card_types", "[ { \"properties\": [ { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"name\": \"X\" } ] } ]", "outside the game" },
        { "card_types", "[ { \"properties\": [ { \"$type\": \"Vyr.Engine.App\" } ] } ]", "not a Duvrane class" },
        { "card_types", "[ { \"properties\": [ { \"$type\": \"Duvrane.Property\", \"name\": \"X\" } ] } ]", "names no class that can be created" },
        { "card_types", "[ { \"properties\": [ { \"$type\": \"Duvrane.CardStat\", \"name\": \"X\" } ] } ]", "not compatible" },
        { "card_types", "[ { \"properties\": [ { \"name\": \"MaxCopies\", \"value\": 1 } ] } ]", "Duvrane.Property" },
        { "game_zones", "[ { \"id\": 1, \"type\": \"dynamic\" } ]", "\"dynamic\" is not a ZoneType" },
        { "game_zones", "[ { \"id\": 1, \"type\": \"Dynamic \" } ]", "is not a ZoneType" },
        { "game_zones", "[ { \"id\": 1, \"type\": 1 } ]", "ZoneType must be one of the names" },
        { "game_zones", "[ { \"id\": 1, \"Name\": \"Deck\" } ]", "no member \"Name\"" },
        { "game_zones", "[ { \"id\": 1, \"size\": 3 } ]", "size" },
        { "game_zones", "[ { \"id\": \"1\" } ]", "whole number" },
        { "game_zones", "[ { \"id\": 1.5 } ]", "whole number" },
        { "game_zones", "[ { \"id\": 4294967296 } ]", "whole number" },
        { "game_zones", "[ { \"hasMaxSize\": 1 } ]", "true or false" },
        { "game_zones", "[ { \"name\": 5 } ]", "expected a string" },
        { "game_zones", "{ \"id\": 1 }", "expected a JSON array here" },
        { "game_zones", "[ { \"id\": 1, \"id\": 2 } ]", "already exists" },
        { "card_library", "[ { \"name\": \"S\", \"cards\": [ null ] } ]", "null" },
        { "card_library", "[ null ]", "null" },
        { "player_stats", "[ { \"$type\": \"Duvrane.PlayerStat\", \"id\": 0, \"name\": \"Life\", \"baseValue\": true } ]", "found true" },
    };

    [Theory]
    [MemberData(nameof(BrokenResources))]
    public void ABrokenResourceIsAClearErrorNamingIt(string resource, string text, string expected)
    {
        // The other resources stay valid, so the load can only fail on the one that is overwritten
        // next.
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        folder.Write(resource + ".json", text);
        var config = new GameConfiguration();
        var error = Assert.Throws<ConfigurationException>(() => config.LoadGameConfigurationAtRuntime(new Resources(folder.Path)));
        // The prefix tells whoever edits the configuration which file to open; the rest of the
        // message is matched only in part.
        Assert.StartsWith($"resource \"{resource}\": ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AMissingResourceIsAnError()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        File.Delete(folder.FilePath("keywords.json"));
        var error = Assert.Throws<ConfigurationException>(() => new GameConfiguration().LoadGameConfigurationAtRuntime(new Resources(folder.Path)));
        // A missing resource is an error, unlike one holding "null", which is accepted and keeps
        // the earlier value.
        Assert.Equal("resource \"keywords\": does not exist", error.Message);
    }

    [Fact]
    public void TheLoaderStopsAtTheFailingStep()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        // The text is valid JSON but "x" is no whole number, so the failure comes while card types
        // are being read.
        folder.Write("card_types.json", "[ { \"zoneId\": \"x\" } ]");
        var config = new GameConfiguration();
        // Holding the list from before the load lets Assert.Same tell an untouched list from a
        // new, equally empty one.
        var keptTypes = config.cardTypes;
        Assert.Throws<ConfigurationException>(() => config.LoadGameConfigurationAtRuntime(new Resources(folder.Path)));
        // Properties, zones and player stats load before card types and stay in place after the
        // failure; nothing is rolled back. Keywords and cards come later and are never reached.
        Assert.Equal(30, config.properties.turnDuration);
        Assert.Equal(3, config.gameZones.Count);
        Assert.Equal(2, config.playerStats.Count);
        Assert.Same(keptTypes, config.cardTypes);
        Assert.Empty(config.keywords);
        Assert.Empty(config.cards);
    }

    [Fact]
    public void ANullResourceKeepsThePreviousValue()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));
        var properties = config.properties;
        var zones = config.gameZones;
        // ToList takes a copy, because comparing config.cards with itself later would prove
        // nothing. The other values are kept as references, since they must be the same objects
        // after the second load.
        var cards = config.cards.ToList();
        var sets = config.cardSets;
        foreach (var name in new[] { "game_properties", "game_zones", "card_library" }) folder.Write(name + ".json", "null");
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));
        Assert.Same(properties, config.properties);
        Assert.Same(zones, config.gameZones);
        Assert.Same(sets, config.cardSets);
        // The flat card list must hold the same cards once. A rebuild that added the kept sets
        // again without clearing would double it.
        Assert.Equal(cards, config.cards);
    }

    [Fact]
    public void AJsonFileThatDoesNotExistReadsAsNothing()
    {
        using var folder = new TempFolder();
        // A missing file gives null, so a caller can treat it as nothing saved yet. A file that
        // exists but cannot be parsed throws and names itself.
        Assert.Null(new GameConfiguration().LoadJSONFile<List<Deck>>(folder.FilePath("missing.json")));
        folder.Write("broken.json", "[ {");
        var error = Assert.Throws<ConfigurationException>(() => new GameConfiguration().LoadJSONFile<List<Deck>>(folder.FilePath("broken.json")));
        Assert.Contains("broken.json", error.Message);
    }

    [Fact]
    public void DeckFilesRoundTripAndNeverChooseAClass()
    {
        using var folder = new TempFolder();
        var path = folder.FilePath("decks.json");
        // One filled deck and one untouched deck, so the round trip covers both set values and
        // creation values.
        var decks = new List<Deck> { new() { name = "Mine", cards = { new DeckEntry { id = 101, type = 2, amount = 2 } } }, new() };
        VyrDeckFile.Write(path, RulesJson.CreatePlayerFileSerializer(), decks);
        var text = File.ReadAllText(path);
        Assert.EndsWith("}\n]\n", text);
        var read = DeckJson.ReadDeckList(text, "decks")!;
        Assert.Equal(new[] { "Mine", "New deck" }, read.Select(d => d.name));
        Assert.Equal((101, 2, 2), (read[0].cards[0].id, read[0].cards[0].type, read[0].cards[0].amount));

        // Deck reading refuses these keys even when "$type" names the right class, so the text of
        // a deck file has no say in which class is created.
        foreach (var key in new[] { "$type", "$id", "$ref" })
        {
            var hostile = $"[ {{ \"{key}\": \"Duvrane.Deck\", \"name\": \"X\" }} ]";
            // The second argument is the label that opens the error message, which lets one reader
            // serve both files and resources.
            var error = Assert.Throws<ConfigurationException>(() => DeckJson.ReadDeckList(hostile, "file \"decks.json\""));
            Assert.StartsWith("file \"decks.json\": ", error.Message);
            Assert.Contains(key, error.Message);
        }
        // Empty text is an error, while the JSON value null is a valid answer meaning no deck.
        Assert.Throws<ConfigurationException>(() => DeckJson.ReadDeck("", "resource \"DefaultDeck\""));
        Assert.Null(DeckJson.ReadDeck("null", "resource \"DefaultDeck\""));
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        // The search resumes one character after each match, so overlapping matches count: "aa"
        // occurs twice in "aaa". The part must not be empty.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) count++;
        return count;
    }
}

/*
 * Checks how VyrNFTManager turns token JSON into cards of the game configuration, and which tokens
 * it skips. The constructor enters an app on the shipped data, initializes GameManager and keeps
 * its configuration, which the generate methods add cards and sets to. Tests build a record with
 * Token, pass it to the reaper or the cosmetic method, and look at the returned card, the
 * configuration and the log. A skipped token gives null, a log line and no new card.
 */
using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;
using Vyr.Frontend.Services;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Frontend.Services;

/// <summary>Turning wallet token records into library cards, on the shipped configuration.</summary>
public sealed class NFTImportTests : IDisposable
{
    private readonly App app = RulesFixture.AppOn(RulesFixture.ShippedFolder);
    private readonly IDisposable entered;
    private readonly VyrNFTManager manager;
    private readonly GameConfiguration config;

    public NFTImportTests()
    {
        app.Log.WriteToConsole = false;
        // The app must be entered before GameManager.Instance is used, and it stays entered until
        // Dispose. xUnit makes a new instance of this class for each test case, so the
        // configuration can be changed freely.
        entered = app.Enter();
        GameManager.Instance.Initialize();
        config = GameManager.Instance.config;
        manager = new SceneObject(app, "VyrNFTManager").AddComponent(new VyrNFTManager { m_HostURL = "http://127.0.0.1:9/api/qel/" });
    }

    public void Dispose() => entered.Dispose();

    /// <summary>
    /// A string id is put in quotes and any other value is written as a bare JSON number, so tests
    /// can give both forms of tokenID.
    /// </summary>
    private static JObject Token(object tokenId, string cardType, string metadata = "[]", string name = "Grim", string image = "http://127.0.0.1:9/a.png") =>
        JObject.Parse($$"""
            {"tokenID": {{(tokenId is string s ? $"\"{s}\"" : tokenId)}}, "card_type": "{{cardType}}", "name": "{{name}}", "image": "{{image}}",
             "description": "d", "collectionAddress": "0xabc", "metadata": {{metadata}}}
            """);

    /// <summary>
    /// Assert.Single also fails when a card carries the same stat twice.
    /// </summary>
    private static int StatOf(Card card, string name) => Assert.Single(card.stats, s => s.name == name).baseValue;

    /// <summary>
    /// Numbers may come as JSON numbers or as strings. Values match without regard to case and
    /// spacing, so " hell\tPACK " is HellPack, while attribute names are exact: "faction" is
    /// ignored. Of a repeated attribute the last wins, as with Health 1 then 9, but an unknown
    /// faction does not displace a known one. What is not given stays at SunnySquad, None or 0, and
    /// a Block attribute is not taken over.
    /// </summary>
    public static TheoryData<string, FactionStyle, SpecialAbilityStyle, int, int, int> AttributeForms => new()
    {
        // metadata, faction, ability, health, attack, crit
        { """[{"name":"Health","value":5},{"name":"Attack","value":3},{"name":"Crit","value":2}]""", FactionStyle.SunnySquad, SpecialAbilityStyle.None, 5, 3, 2 },
        { """[{"name":"Health","value":"5"},{"name":"Attack","value":"3"},{"name":"Crit","value":"-2"}]""", FactionStyle.SunnySquad, SpecialAbilityStyle.None, 5, 3, -2 },
        { """[{"name":"Faction","value":"Angel's Calling"},{"name":"Special Ability","value":"Serial Killer"}]""", FactionStyle.AngelsCalling, SpecialAbilityStyle.SerialKiller, 0, 0, 0 },
        { """[{"name":"Faction","value":" hell\tPACK "},{"name":"Special Ability","value":"Give And Go"}]""", FactionStyle.HellPack, SpecialAbilityStyle.GiveAndGo, 0, 0, 0 },
        { """[{"name":"Faction","value":"Hell Pack"},{"name":"Faction","value":"The Undying"},{"name":"Health","value":1},{"name":"Health","value":9}]""", FactionStyle.TheUndying, SpecialAbilityStyle.None, 9, 0, 0 },
        { """[{"name":"Faction","value":"Cult Of Destiny"},{"name":"Faction","value":"Nowhere"}]""", FactionStyle.CultOfDestiny, SpecialAbilityStyle.None, 0, 0, 0 },
        { """[{"name":"Faction","value":"Nowhere"}]""", FactionStyle.SunnySquad, SpecialAbilityStyle.None, 0, 0, 0 },
        { """[{"name":"Special Ability","value":"Cleave"},{"name":"Special Ability","value":"Juggling"}]""", FactionStyle.SunnySquad, SpecialAbilityStyle.None, 0, 0, 0 },
        { """[{"name":"Special Ability","value":"Martyrdom"},{"name":"faction","value":"Hell Pack"},{"name":"Reaper","value":"x"},{"name":"Block","value":"7"}]""", FactionStyle.SunnySquad, SpecialAbilityStyle.Martyrdom, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(AttributeForms))]
    public void AReaperTokenBecomesAnNFTCardFromItsAttributes(string metadata, FactionStyle faction, SpecialAbilityStyle ability, int health, int attack, int crit)
    {
        var card = manager.GenerateReaperNFTToken(Token(7, "Reaper", metadata))!;

        Assert.NotNull(card);
        // A reaper's card id is 1000000 plus the token id, here 7.
        Assert.Equal(1000007, card.id);
        Assert.Equal("Grim", card.name);
        var type = config.GetCardType("NFT")!;
        Assert.Equal(type.id, card.cardTypeId);
        Assert.Equal(faction, card.GetFactionProperty("Faction"));
        Assert.Equal(ability, card.GetSpecialAbilityProperty("SpecialAbility"));
        // Every stat of the card type, in its order, with its id; base and original value alike, bounded 0..999.
        Assert.Equal(type.stats.Select(s => (s.id, s.name)), card.stats.Select(s => (s.statId, s.name)));
        // The bounds are recorded but not applied here: the row with Crit "-2" keeps -2 as base
        // and original value, although the minimum is 0.
        Assert.All(card.stats, s => Assert.Equal((s.baseValue, 0, 999), (s.originalValue, s.minValue, s.maxValue)));
        Assert.Equal((health, attack, crit, 0), (StatOf(card, "Health"), StatOf(card, "Attack"), StatOf(card, "Crit"), StatOf(card, "Block")));
        Assert.Empty(card.costs);
        Assert.Empty(card.keywords);
        Assert.Empty(card.abilities);
        Assert.Same(card, config.GetCard(1000007));
    }

    [Fact]
    public void AReaperCardCopiesOnlyThePropertiesItsTypeDefinesInTheTypesOrder()
    {
        var type = config.GetCardType("NFT")!;
        // Flavour is a property the import has no value for, and it must not show up on the card.
        // Reversing the list then shows that the order comes from the type and is not fixed in the
        // import.
        type.properties.Add(new StringProperty { name = "Flavour", value = "x" });
        type.properties.Reverse();

        var card = manager.GenerateReaperNFTToken(Token(8, "Reaper", image: "http://127.0.0.1:9/grim.png"))!;

        Assert.Equal(new[] { "MaxCopies", "Material", "Text", "Picture", "PictureURL", "SpecialAbility", "Faction" }, card.properties.Select(p => p.name));
        Assert.Equal(1, card.GetIntProperty("MaxCopies"));
        Assert.Equal(("", "", "NFT", "http://127.0.0.1:9/grim.png"),
            (card.GetStringProperty("Material"), card.GetStringProperty("Text"), card.GetStringProperty("Picture"), card.GetStringProperty("PictureURL")));
    }

    /// <summary>
    /// The match with "Reaper" is exact: another case or a trailing space already makes the token
    /// cosmetic.
    /// </summary>
    [Theory]
    [InlineData("Cosmetic")]
    [InlineData("reaper")]
    [InlineData("Reaper ")]
    public void AnyOtherCardTypeMakesACosmeticCard(string cardType)
    {
        // "many" would make a reaper token unusable, but a cosmetic card has no stats, so the
        // value does no harm.
        var token = Token("7", cardType, """[{"name":"Artist","value":"Vel"},{"name":"Health","value":"many"}]""", name: "Halo");
        Assert.False(VyrNFTManager.IsReaperNFT(token));

        var card = manager.GenerateCosmeticNFTToken(token)!;

        // Cosmetic ids start from 2000000, so token 7 gives another card id than a reaper with the
        // same token id. The string "7" serves as well as a number.
        Assert.Equal(2000007, card.id);
        Assert.Equal(config.GetCardType("Cosmetic")!.id, card.cardTypeId);
        Assert.Empty(card.stats);
        Assert.Equal(new[] { "Picture", "Material", "Text", "PictureURL", "MaxCopies" }, card.properties.Select(p => p.name));
        Assert.Equal("Cosmetic", card.GetStringProperty("Picture"));
        Assert.Equal("http://127.0.0.1:9/a.png", card.GetStringProperty("PictureURL"));
        Assert.Same(card, Assert.Single(config.GetCardSet("Cosmetic")!.cards));
    }

    [Fact]
    public void TheSetIsMadeOnceAtTheEndAndReusedAndNoTokenIsImportedTwice()
    {
        // Counts from before the import, so the checks below see only what the two tokens add: one
        // set at the end of the list, and two cards after the shipped ones.
        int sets = config.cardSets.Count, cards = config.cards.Count;
        var first = manager.GenerateReaperNFTToken(Token(1, "Reaper"));
        var second = manager.GenerateReaperNFTToken(Token(2, "Reaper"));

        Assert.Equal(sets + 1, config.cardSets.Count);
        var set = config.cardSets[^1];
        Assert.Equal("NFT", set.name);
        Assert.Equal(new[] { first, second }, set.cards);
        Assert.Equal(new[] { first, second }, config.cards.Skip(cards));

        // A second listing of the same wallet finds the cards there already.
        Assert.Null(manager.GenerateReaperNFTToken(Token(1, "Reaper")));
        // Token id -999999 plus 2000000 gives 1000001, the id of the first reaper, so a clash is
        // found across both kinds of token.
        Assert.Null(manager.GenerateCosmeticNFTToken(Token(1000001 - 2000000, "Cosmetic")));
        Assert.Equal(cards + 2, config.cards.Count);
        Assert.Equal(2, set.cards.Count);
        Assert.True(app.Log.Contains("Wallet card \"Grim\" is in the library already"));
        Assert.False(app.Log.Contains("1000001"));
    }

    /// <summary>
    /// A card id has to fit an int, at most 2147483647. The first two rows fit by themselves but
    /// not with the offset added: 2146483648 + 2000000 is 2148483648. 99999999999 is too large
    /// before any addition and is logged as not a whole number.
    /// </summary>
    public static TheoryData<object, bool, string> UnusableIds => new()
    {
        // tokenID, cosmetic, reason logged
        { int.MaxValue, false, "out of range" },
        { "2146483648", true, "out of range" },
        { "seven", false, "not a whole number" },
        { 7.5, true, "not a whole number" },
        { "99999999999", false, "not a whole number" },
    };

    [Theory]
    [MemberData(nameof(UnusableIds))]
    public void ATokenWhoseCardIdCannotBeMadeIsSkipped(object tokenId, bool cosmetic, string reason)
    {
        int cards = config.cards.Count;
        var token = Token(tokenId, cosmetic ? "Cosmetic" : "Reaper");
        Assert.Null(cosmetic ? manager.GenerateCosmeticNFTToken(token) : manager.GenerateReaperNFTToken(token));
        Assert.Equal(cards, config.cards.Count);
        Assert.True(app.Log.Contains(reason), string.Join("\n", app.Log.RecentLines));
    }

    [Fact]
    public void ATokenLandingOnAShippedCardsIdIsSkipped()
    {
        var shipped = config.cards[0];
        // Taking off the offset the import adds makes the card id equal the shipped card's; the
        // shipped card must stay, and stay the only one with that id.
        Assert.Null(manager.GenerateReaperNFTToken(Token(shipped.id - 1000000, "Reaper")));
        Assert.Same(shipped, config.GetCard(shipped.id));
        Assert.Single(config.cards, c => c.id == shipped.id);
    }

    [Fact]
    public void AStatThatIsNotAWholeNumberSkipsTheToken()
    {
        // One bad stat drops the whole token: no card with a missing or rounded Attack is left in
        // the library.
        Assert.Null(manager.GenerateReaperNFTToken(Token(3, "Reaper", """[{"name":"Attack","value":"2.5"}]""")));
        Assert.Null(config.GetCard(1000003));
        Assert.True(app.Log.Contains("\"Attack\" is not a whole number"));
    }

    [Theory]
    [InlineData("NFT")]
    [InlineData("Cosmetic")]
    public void AConfigurationWithoutTheCardTypeSkipsItsTokensWithALogLine(string missing)
    {
        config.cardTypes.RemoveAll(t => t.name == missing);
        int cards = config.cards.Count;

        var reaper = manager.GenerateReaperNFTToken(Token(4, "Reaper"));
        var cosmetic = manager.GenerateCosmeticNFTToken(Token(4, "Cosmetic"));

        // Only the kind whose type is missing is skipped. The other token still becomes a card,
        // which accounts for the one added below.
        Assert.Equal(missing == "NFT", reaper == null);
        Assert.Equal(missing == "Cosmetic", cosmetic == null);
        Assert.Equal(cards + 1, config.cards.Count);
        Assert.True(app.Log.Contains($"the configuration has no card type \"{missing}\""));
    }

    [Fact]
    public void AStatTheTypeDefinesButATokenCannotGiveSkipsTheToken()
    {
        // A stat that no token attribute supplies makes the card impossible to complete, so the
        // token is skipped and the stat named in the log, rather than filled with 0 as a missing
        // Health is.
        config.GetCardType("NFT")!.stats.Add(new CardStat(99) { name = "Speed" });
        Assert.Null(manager.GenerateReaperNFTToken(Token(5, "Reaper")));
        Assert.True(app.Log.Contains("\"Speed\""));
    }
}

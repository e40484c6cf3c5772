/*
 * Checks the conversions between runtime properties, stats, deck cards and card instances and the
 * Net types that carry them over the wire. The tests build one side by hand, convert it with
 * NetworkingUtils and compare fields; one of them also encodes the result to bytes and decodes it
 * before converting back. Turning a NetRuntimeCard into a card consults the library, so those
 * tests enter an App and add the library card to its configuration first. Deck card conversion
 * moves the static Card.currentId, so its test sits in a separate class that belongs to a
 * collection.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Tests.Rules;
using static Duvrane.NetworkingUtils;

namespace Vyr.Tests.Net;

public class NetworkingUtilsTests
{
    /// <summary>
    /// A property kind the converter has no style for: its name still goes out, but value and style
    /// are null, so nothing can be rebuilt from it.
    /// </summary>
    private sealed class OtherProperty : Property { }

    /// <summary>
    /// Each row holds a label, the property, and the text and style expected on the wire. Enums
    /// travel as their number, not their name: AngelsCalling goes out as "3", and 42, which has no
    /// name, still goes out as "42" and must come back unchanged.
    /// </summary>
    public static TheoryData<string, Property, string?, string?> Properties => new()
    {
        { "faction", new FactionProperty { name = "Faction", value = FactionStyle.AngelsCalling }, "3", "FACTION" },
        { "ability", new SpecialAbilityProperty { name = "Ability", value = SpecialAbilityStyle.Martyrdom }, "15", "SPECIALABILITY" },
        { "negative int", new IntProperty { name = "Cost", value = -12 }, "-12", "INT" },
        { "string", new StringProperty { name = "Picture", value = "Reaper/Cerberus" }, "Reaper/Cerberus", "STRING" },
        { "empty string", new StringProperty { name = "Material", value = "" }, "", "STRING" },
        { "enum outside its names", new FactionProperty { name = "Faction", value = (FactionStyle)42 }, "42", "FACTION" },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void PropertiesTravelAsTextAndComeBackOfTheirKind(string why, Property prop, string? value, string? style)
    {
        var net = GetNetProperty(prop);
        Assert.Equal((prop.name, value, style), (net.name, net.value, net.style));
        var back = GetRuntimeProperty(net);
        Assert.NotNull(back);
        // Int, faction and ability values are all plain number text on the wire, so the style
        // alone decides the kind. A faction sent as "3" must not come back as an IntProperty
        // holding 3.
        Assert.Equal(prop.GetType(), back.GetType());
        WireBytes.AssertSameValue(prop, back, why);
    }

    [Fact]
    public void AKindWithoutAStyleGoesOutAsNullsAndAnUnknownStyleComesBackAsNoProperty()
    {
        var net = GetNetProperty(new OtherProperty { name = "Odd" });
        Assert.Equal(("Odd", null, null), (net.name, net.value, net.style));
        Assert.Null(GetRuntimeProperty(net));
        // Styles match by exact case. The value "3" would parse, so it is the lower-case "int"
        // that yields null here, and without an exception.
        Assert.Null(GetRuntimeProperty(new NetProperty { name = "Cost", value = "3", style = "int" }));
    }

    /// <summary>
    /// Signs are allowed ("-12" passes above), but white space, fractions and hex are not;
    /// 2147483648 is one more than int.MaxValue. Assert.Throws wants the exact type, so null and
    /// overflow, for which int.Parse throws ArgumentNullException and OverflowException, must
    /// surface as FormatException too.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData(" 5")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("2147483648")]
    [InlineData("0x10")]
    public void ANumberThatIsNotA32BitDecimalIsAnError(string? value)
    {
        foreach (var style in new[] { "INT", "FACTION", "SPECIALABILITY" })
            Assert.Throws<FormatException>(() => GetRuntimeProperty(new NetProperty { name = "Cost", value = value, style = style }));
    }

    [Fact]
    public void AStatGoesOutWithItsRawBaseValueAndEveryModifier()
    {
        // Base 5 plus modifier 2 makes 7, which the maximum holds at an effective 4. The wire must
        // carry the raw 5 and the modifier instead of that 4, or the receiver could not work out
        // the value again once the modifier ends.
        var stat = new Stat { statId = 2, name = "Health", originalValue = 3, minValue = 0, maxValue = 4 };
        stat.baseValue = 5;
        stat.modifiers.Add(new Modifier(2, 1));
        Assert.Equal(4, stat.effectiveValue);

        var net = GetNetStat(stat);
        Assert.Equal((2, "Health", 5, 3, 0, 4), (net.statId, net.statName, net.baseValue, net.originalValue, net.minValue, net.maxValue));
        Assert.Equal((2, 1), (net.modifiers!.Single().value, net.modifiers![0].duration));
        Assert.Empty(GetNetStat(new Stat()).modifiers!);

        var back = GetRuntimeStat(net);
        Assert.Equal((2, "Health", 5, 3, 0, 4, 4), (back.statId, back.name, back.baseValue, back.originalValue, back.minValue, back.maxValue, back.effectiveValue));
        // Callbacks do not travel; whoever needs change events must subscribe again on the rebuilt
        // stat.
        Assert.Null(back.onValueChanged);
        // The rebuilt stat has its own Modifier objects, so a change to one side's modifier leaves
        // the other's alone.
        Assert.NotSame(stat.modifiers[0], back.modifiers[0]);
        Assert.Empty(GetRuntimeStat(new NetStat { modifiers = null }).modifiers);
    }

    /// <summary>
    /// Builds a new card on every call, so a test that changes its card cannot affect another. The
    /// cost and the keyword are there to show what a conversion leaves out.
    /// </summary>
    private static Card Library(int id) => new(id)
    {
        name = "Cerberus",
        cardTypeId = 2,
        costs = { new PayResourceCost() },
        stats = { new Stat { statId = 1, name = "Attack", baseValue = 2, maxValue = 9 }, new Stat { statId = 2, name = "Health", baseValue = 4, maxValue = 9 } },
        properties = { new StringProperty { name = "Picture", value = "Reaper/Cerberus" }, new FactionProperty { name = "Faction", value = FactionStyle.HellPack } },
        keywords = { new RuntimeKeyword(3, 1) },
    };

    [Fact]
    public void ALibraryCardGoesOutWithStatsAndPropertiesButNeverItsKeywords()
    {
        var net = GetNetDeckCard(Library(5));
        Assert.Equal((5, "Cerberus", 2), (net.cardId, net.cardName, net.cardTypeId));
        Assert.Equal(new[] { "Attack", "Health" }, net.stats!.Select(s => s.statName));
        Assert.Equal(new[] { "Picture:Reaper/Cerberus:STRING", "Faction:1:FACTION" }, net.props!.Select(p => $"{p.name}:{p.value}:{p.style}"));
        // Null, not an empty list, even though the library card has keyword (3, 1).
        Assert.Null(net.keywords);
    }

    [Fact]
    public void ACardInstanceGoesOutInTheOrderOfItsTables()
    {
        // The instance takes its id from the owner's counter, here 4.
        var card = new RuntimeCard(Library(5), new PlayerInfo { currentCardInstanceId = 4 }) { isHighlight = true };
        card.AddKeyword(7, 0);
        var net = GetNetRuntimeCard(card);
        Assert.Equal((5, 4, true), (net.cardId, net.instanceId, net.isHighlight));
        Assert.Equal(new[] { 1, 2 }, net.stats!.Select(s => s.statId));
        // Unlike a deck card, an instance does send keywords: (3, 1) from the library card first,
        // then the added (7, 0).
        Assert.Equal(new[] { (3, 1), (7, 0) }, net.keywords!.Select(k => (k.keywordId, k.valueId)));
    }

    [Fact]
    public void AWireCardInstanceKeepsItsInstanceIdAndTakesStatNamesFromTheLibrary()
    {
        var app = new App();
        using var entered = app.Enter();
        GameManager.Instance.config.cards.Add(Library(5));
        // The counter starts away from the wire's instance id 7, so the test can tell that the id
        // is kept and that no new one is drawn: the counter must still read 30 afterwards.
        var owner = new PlayerInfo { currentCardInstanceId = 30 };
        // Stat 2 comes twice and ahead of stat 1, under a name the library does not use, to pin
        // down duplicates, order and naming together.
        var net = new NetRuntimeCard
        {
            cardId = 5,
            instanceId = 7,
            isHighlight = true,
            stats =
            [
                new NetStat { statId = 2, statName = "Life", baseValue = 1, maxValue = 9 },
                new NetStat { statId = 1, statName = "Attack", baseValue = 3, maxValue = 9 },
                new NetStat { statId = 2, statName = "Life", baseValue = 6, maxValue = 9 },
            ],
            keywords = [new NetKeyword { keywordId = 3, valueId = 1 }],
        };

        var card = GetRuntimeCard(net, owner);
        Assert.Equal((5, 7, true, 30), (card.cardId, card.instanceId, card.isHighlight, owner.currentCardInstanceId));
        Assert.Same(owner, card.ownerPlayer);
        // Keys follow their first appearance on the wire, not the library's 1, 2. The repeated
        // stat 2 keeps its first place but takes the later entry's base value, 6 instead of 1.
        Assert.Equal(new[] { 2, 1 }, card.stats.Keys);
        Assert.Equal(6, card.stats[2].baseValue);
        // Both tables must hold the same Stat object, or a change made through one would not show
        // in the other.
        Assert.Same(card.stats[2], card.namedStats["Health"]);
        Assert.False(card.namedStats.ContainsKey("Life"));
        Assert.Equal((3, 1), (card.keywords.Single().keywordId, card.keywords[0].valueId));

        // A card the library lacks keeps the names it came with; null lists are empty ones.
        var stranger = GetRuntimeCard(new NetRuntimeCard { cardId = 999, stats = [new NetStat { statId = 8, statName = "Rage" }] }, owner);
        Assert.Same(stranger.stats[8], stranger.namedStats["Rage"]);
        Assert.Empty(GetRuntimeCard(new NetRuntimeCard { cardId = 5, stats = null, keywords = null }, owner).keywords);
    }

    [Fact]
    public void ACardInstanceSurvivesTheWholeTripThroughTheWire()
    {
        var app = new App();
        using var entered = app.Enter();
        GameManager.Instance.config.cards.Add(Library(5));
        var owner = new PlayerInfo { currentCardInstanceId = 11 };
        var card = new RuntimeCard(Library(5), owner);
        // Lowers Health from 4 to an effective 3 for a duration of 2, so a modifier lost on the
        // way would show in the comparison below.
        card.stats[2].AddModifier(new Modifier(-1, 2));
        card.AddKeyword(9, 2);

        var bytes = WireBytes.Encode(GetNetRuntimeCard(card));
        var back = GetRuntimeCard((NetRuntimeCard)WireBytes.Decode(typeof(NetRuntimeCard), bytes, null), owner);

        Assert.Equal((card.cardId, card.instanceId, card.isHighlight), (back.cardId, back.instanceId, back.isHighlight));
        Assert.Equal(card.namedStats.Keys, back.namedStats.Keys);
        foreach (var (id, stat) in card.stats)
        {
            var other = back.stats[id];
            Assert.Equal((stat.name, stat.baseValue, stat.effectiveValue, stat.minValue, stat.maxValue), (other.name, other.baseValue, other.effectiveValue, other.minValue, other.maxValue));
            Assert.Equal(stat.modifiers.Select(m => (m.value, m.duration)), other.modifiers.Select(m => (m.value, m.duration)));
        }
        Assert.Equal(card.keywords.Select(k => (k.keywordId, k.valueId)), back.keywords.Select(k => (k.keywordId, k.valueId)));
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. The check below expects
/// the static counter to move by exactly one, which fails if another test moves it in between.
/// </summary>
[Collection(IdCounterCollection.Name)]
public class DeckCardFromTheWireTests
{
    [Fact]
    public void AWireDeckCardBecomesALibraryCardWithStatsAndPropertiesAlone()
    {
        var net = new NetDeckCard
        {
            cardId = 900,
            cardName = "Wanderer",
            cardTypeId = 3,
            stats = [new NetStat { statId = 1, statName = "Attack", baseValue = 2, modifiers = [new NetModifier { value = 1, duration = 0 }] }],
            props =
            [
                new NetProperty { name = "Picture", value = "x.png", style = "STRING" },
                new NetProperty { name = "Odd", value = "?", style = "COLOR" },
                new NetProperty { name = "Faction", value = "4", style = "FACTION" },
            ],
            keywords = [new NetKeyword { keywordId = 1, valueId = 1 }],
        };
        // A known start shows that converting one card advances the counter once, to 101, although
        // the card keeps its wire id 900.
        Card.currentId = 100;
        var card = GetDeckCard(net);
        Assert.Equal(101, Card.currentId);
        Assert.Equal((900, "Wanderer", 3), (card.id, card.name, card.cardTypeId));
        Assert.Equal(2, card.stats.Single().baseValue);
        Assert.Single(card.stats[0].modifiers);
        // The property with style "COLOR" is dropped without an error, so the faction moves up to
        // index 1.
        Assert.Equal(new[] { typeof(StringProperty), typeof(FactionProperty) }, card.properties.Select(p => p.GetType()));
        Assert.Equal(FactionStyle.TheUndying, ((FactionProperty)card.properties[1]).value);
        Assert.Empty(card.costs);
        // The wire card did carry keyword (1, 1); the conversion ignores it.
        Assert.Empty(card.keywords);
        Assert.Empty(card.abilities);

        var bare = GetDeckCard(new NetDeckCard { cardId = 901, stats = null, props = null });
        Assert.Equal(("", 0, 0), (bare.name, bare.stats.Count, bare.properties.Count));

        // A card whose property cannot be read is not made at all.
        Assert.Throws<FormatException>(() => GetDeckCard(new NetDeckCard { props = [new NetProperty { name = "Cost", value = "lots", style = "INT" }] }));
    }
}

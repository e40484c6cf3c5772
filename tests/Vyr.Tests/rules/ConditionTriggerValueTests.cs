/*
 * Checks the rules engine's conditions, triggers, computed values and display texts one object at
 * a time. Most tests build a fresh TestMatch, set stats, keywords or zones on its two players, and
 * then call IsTrue, GetValue or GetReadableString directly, so no game events need to run. The ids
 * used throughout, such as Life, BoardId and Provoke, come from the static import of TestMatch. A
 * lookup of an unknown id or name is expected to throw KeyNotFoundException, not to count as false
 * or zero.
 */
using Duvrane;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class ConditionTriggerValueTests
{
    /// <summary>
    /// The measured value stands on the left of the operator and the row's value on the right, and
    /// the measured side is 5 in every row. LessThan with 5 asks 5 &lt; 5 and fails, while LessThan
    /// with 6 asks 5 &lt; 6 and holds. Each operator gets one row that holds and one that does not,
    /// right at its boundary.
    /// </summary>
    [Theory]
    [InlineData(ConditionOperator.LessThan, 5, false)]
    [InlineData(ConditionOperator.LessThan, 6, true)]
    [InlineData(ConditionOperator.LessThanOrEqualTo, 5, true)]
    [InlineData(ConditionOperator.LessThanOrEqualTo, 4, false)]
    [InlineData(ConditionOperator.EqualTo, 5, true)]
    [InlineData(ConditionOperator.EqualTo, 6, false)]
    [InlineData(ConditionOperator.GreaterThanOrEqualTo, 5, true)]
    [InlineData(ConditionOperator.GreaterThanOrEqualTo, 6, false)]
    [InlineData(ConditionOperator.GreaterThan, 4, true)]
    [InlineData(ConditionOperator.GreaterThan, 5, false)]
    public void EveryStatComparisonReadsTheEffectiveValue(ConditionOperator op, int value, bool expected)
    {
        using var m = new TestMatch();
        // Both stats stand at an effective 5 through a base and a modifier.
        var life = m.Me.namedStats["Life"];
        // Base 3 plus modifier 2 makes 5. A condition that read the base would ask 3 < 5 in the
        // first row and wrongly hold.
        life.baseValue = 3;
        life.AddModifier(new Modifier(2, 0));
        // The card reaches 5 from the other side, 8 - 3, so reading its base would fail too: 8 < 6
        // is false where the second row expects true.
        var card = m.Put(m.Me, HandId, life: 8);
        card.namedStats["Life"].AddModifier(new Modifier(-3, 0));
        // The zone condition compares a card count, so five blank cards bring it to the same 5 and
        // let all five conditions share one expected result.
        m.Zone(m.Me, ExileId).cards.AddRange(Enumerable.Range(0, 5).Select(_ => new RuntimeCard()));

        Assert.Equal(expected, new PlayerStatCondition { statId = PlayerLife, op = op, value = value }.IsTrue(m.Me));
        Assert.Equal(expected, new CardStatCondition { cardTypeId = Creature, statId = Life, op = op, value = value }.IsTrue(card));
        Assert.Equal(expected, new StatDestroyCardCondition { typeId = Creature, statId = Life, op = op, value = value }.IsTrue(card));
        Assert.Equal(expected, new PlayerStatEndGameCondition { statId = PlayerLife, op = op, value = value }.IsTrue(m.Me));
        Assert.Equal(expected, new CardsInZoneEndGameCondition { zoneId = ExileId, op = op, value = value }.IsTrue(m.Me));
    }

    [Fact]
    public void KeywordConditionsLookForTheExactKeywordValue()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId);
        card.AddKeyword(Subtypes, Provoke);
        // Both the keyword id and the value have to match: the card carries Subtypes, but only
        // with Provoke, so asking for Impetus fails.
        Assert.True(new CardWithKeywordCondition { keywordId = Subtypes, valueId = Provoke }.IsTrue(card));
        Assert.False(new CardWithKeywordCondition { keywordId = Subtypes, valueId = Impetus }.IsTrue(card));
        Assert.False(new CardWithoutKeywordCondition { keywordId = Subtypes, valueId = Provoke }.IsTrue(card));
        // The card has the value Provoke under Subtypes, not under keyword 3, so the pair is
        // absent and the "without" condition holds.
        Assert.True(new CardWithoutKeywordCondition { keywordId = 3, valueId = Provoke }.IsTrue(card));
    }

    [Fact]
    public void ConditionsOnAStatTheTargetLacksAreErrorsAndTheBaseEndGameConditionNeverHolds()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId);
        // The missing id 7 surfaces as an exception from the lookup. A false result would let a
        // mistyped id in the configuration pass as a condition that is simply not met.
        Assert.Throws<KeyNotFoundException>(() => new PlayerStatCondition { statId = 7 }.IsTrue(m.Me));
        Assert.Throws<KeyNotFoundException>(() => new CardStatCondition { statId = 7 }.IsTrue(card));
        Assert.Throws<KeyNotFoundException>(() => new CardsInZoneEndGameCondition { zoneId = 7 }.IsTrue(m.Me));
        // The base class answers false whatever its type says; only the derived conditions can end
        // a game.
        Assert.False(new EndGameCondition { type = EndGameType.Win }.IsTrue(m.Me));
    }

    /// <summary>
    /// An unchanged value (4 to 4) is no increase. Reached looks at where the stat lands, not at
    /// the direction: 9 to 0 and -4 to 0 both hold, 0 to 1 does not. The rows that mix Life and
    /// Attack would hold by their numbers and fail on the stat id alone.
    /// </summary>
    [Theory]
    // kind, trigger stat, stat changed, old, new
    [InlineData("Increased", Life, Life, 3, 4, true)]
    [InlineData("Increased", Life, Life, 4, 4, false)]
    [InlineData("Increased", Life, Attack, 3, 4, false)]
    [InlineData("Decreased", Life, Life, 4, 3, true)]
    [InlineData("Decreased", Life, Life, 3, 4, false)]
    [InlineData("Reached", Life, Life, 9, 0, true)]
    [InlineData("Reached", Life, Life, -4, 0, true)]
    [InlineData("Reached", Life, Life, 0, 1, false)]
    [InlineData("Reached", Attack, Life, 9, 0, false)]
    public void StatTriggersTestTheStatIdAndTheChange(string kind, int triggerStat, int changedStat, int oldValue, int newValue, bool expected)
    {
        var stat = new Stat { statId = changedStat };
        // "Reached" goes through the default arm, so a misspelled kind in a row would silently be
        // tested as a reached-value trigger with value 0.
        OnPlayerStatChangedTrigger player = kind switch
        {
            "Increased" => new OnPlayerStatIncreasedTrigger { statId = triggerStat },
            "Decreased" => new OnPlayerStatDecreasedTrigger { statId = triggerStat },
            _ => new OnPlayerStatReachedValueTrigger { statId = triggerStat, value = 0 },
        };
        // The card triggers do not test the card type.
        OnCardStatChangedTrigger card = kind switch
        {
            "Increased" => new OnCardStatIncreasedTrigger { statId = triggerStat, cardTypeId = 99 },
            "Decreased" => new OnCardStatDecreasedTrigger { statId = triggerStat, cardTypeId = 99 },
            _ => new OnCardStatReachedValueTrigger { statId = triggerStat, value = 0, cardTypeId = 99 },
        };
        // IsTrue takes the new value before the old one, the reverse of the order in the rows.
        // Swapping them here would turn every increase into a decrease.
        Assert.Equal(expected, player.IsTrue(stat, newValue, oldValue));
        Assert.Equal(expected, card.IsTrue(stat, newValue, oldValue));
    }

    [Fact]
    public void ZoneTriggersCompareTheFirstZoneOfThatNameAndAnUnknownNameIsAnError()
    {
        using var m = new TestMatch();
        // The second "Board" is appended behind the first, so the name still resolves to BoardId
        // and a trigger set to zone 40 does not hold.
        m.Config.gameZones.Add(new GameZoneType(40) { name = "Board" });
        Assert.True(new OnCardEnteredZoneTrigger { zoneId = BoardId }.IsTrue(m.Config, "Board"));
        Assert.False(new OnCardEnteredZoneTrigger { zoneId = 40 }.IsTrue(m.Config, "Board"));
        Assert.True(new OnCardLeftZoneTrigger { zoneId = HandId }.IsTrue(m.Config, "Hand"));
        Assert.False(new OnCardLeftZoneTrigger { zoneId = HandId }.IsTrue(m.Config, "Board"));
        // Zone names are case-sensitive. The name is looked up even though the trigger has no zone
        // id set, so "board" throws.
        Assert.Throws<KeyNotFoundException>(() => new OnCardLeftZoneTrigger().IsTrue(m.Config, "board"));
    }

    [Fact]
    public void ValuesComputeForThePlayerTheyAreAskedFor()
    {
        using var m = new TestMatch();
        // Only the other player is given mana, turns and graveyard cards, so a value that read the
        // wrong player would show.
        m.Them.namedStats["Mana"].baseValue = 12;
        m.Them.numTurn = 4;
        m.Put(m.Them, GraveyardId);
        m.Put(m.Them, GraveyardId);

        Assert.Equal(-3, new ConstantValue { constant = -3 }.GetValue(m.State, m.Them));
        // The base was set to 12 and the value comes back as 10, so the raw base is not what
        // GetValue returns.
        Assert.Equal(10, new PlayerStatValue { statId = PlayerMana }.GetValue(m.State, m.Them));
        Assert.Equal(2, new CardsInZoneValue { zoneId = GraveyardId }.GetValue(m.State, m.Them));
        // The same value object kind asked for the player with an empty graveyard gives 0, not the
        // 2 of the opponent.
        Assert.Equal(0, new CardsInZoneValue { zoneId = GraveyardId }.GetValue(m.State, m.Me));
        Assert.Equal(4, new TurnNumberValue().GetValue(m.State, m.Them));
        Assert.Throws<KeyNotFoundException>(() => new PlayerStatValue { statId = 8 }.GetValue(m.State, m.Them));
        Assert.Throws<KeyNotFoundException>(() => new CardsInZoneValue { zoneId = 8 }.GetValue(m.State, m.Them));
    }

    [Fact]
    public void ARandomValueIncludesBothEndsAndDrawsFromTheEnginesGenerator()
    {
        using var m = new TestMatch();
        var value = new RandomValue { min = 1, max = 3 };
        // Scripted draws replace the generator's own. Range 1 to 3 spans three values, so draws 0,
        // 1 and 2 give 1, 2 and 3, and draw 3 wraps round to 1.
        var script = m.Script(0, 1, 2, 3);
        Assert.Equal(new[] { 1, 2, 3, 1 }, Enumerable.Range(0, 4).Select(_ => value.GetValue(m.State, m.Me)));
        // The Select above is lazy, so the draws happen while Assert.Equal walks it; this count
        // has to come after. Four values cost four draws, one each.
        Assert.Equal(4, script.Draws);

        // Without the script the real generator answers. Over 200 draws the chance of missing one
        // of three values is negligible, and any value outside 1 to 3 would make the sets differ.
        m.Solver.rng.Override = null;
        var seen = Enumerable.Range(0, 200).Select(_ => value.GetValue(m.State, m.Me)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceOfPicks()
    {
        // Each call builds a new match, so the generator starts again from its seed and no draws
        // carry over from the previous call.
        int[] Sequence(int seed)
        {
            using var m = new TestMatch(seed: seed);
            return Enumerable.Range(0, 20).Select(_ => m.Solver.GetRandomNumber(1000)).ToArray();
        }
        Assert.Equal(Sequence(42), Sequence(42));
        Assert.NotEqual(Sequence(42), Sequence(43));
    }

    [Fact]
    public void ReadableTextsNameTheStatsZonesAndKeywords()
    {
        using var m = new TestMatch();
        var config = m.Config;
        // This condition comes from the test configuration itself; the others are built here with
        // ids that the configuration has to resolve to names.
        Assert.Equal("Life <= 0", config.cardTypes[0].destroyConditions[0].GetReadableString(config));
        Assert.Equal("Life < 5", new PlayerStatCondition { statId = PlayerLife, op = ConditionOperator.LessThan, value = 5 }.GetReadableString(config));
        Assert.Equal("Attack >= 2", new CardStatCondition { cardTypeId = Creature, statId = Attack, op = ConditionOperator.GreaterThanOrEqualTo, value = 2 }.GetReadableString(config));
        Assert.Equal("With Provoke", new CardWithKeywordCondition { keywordId = Subtypes, valueId = Provoke }.GetReadableString(config));
        Assert.Equal("Without Impetus", new CardWithoutKeywordCondition { keywordId = Subtypes, valueId = Impetus }.GetReadableString(config));
        Assert.Equal("Loss if Life == 0", new PlayerStatEndGameCondition { type = EndGameType.Loss, statId = PlayerLife, op = ConditionOperator.EqualTo, value = 0 }.GetReadableString(config));
        Assert.Equal("Win if cards in Graveyard > 9", new CardsInZoneEndGameCondition { type = EndGameType.Win, zoneId = GraveyardId, op = ConditionOperator.GreaterThan, value = 9 }.GetReadableString(config));
        Assert.Equal("3 Mana", new PayResourceCost { statId = PlayerMana, value = 3 }.GetReadableString(config));
        // The base classes have nothing to describe and give an empty text, so a caller can show
        // any cost or condition without checking its class.
        Assert.Equal("", new Cost().GetReadableString(config));
        Assert.Equal("", new DestroyCardCondition().GetReadableString(config));
        Assert.Equal("", new EndGameCondition().GetReadableString(config));
        // An id without a definition is an error here as well, for a stat and for a keyword value
        // alike, so no text appears with a blank name.
        Assert.Throws<KeyNotFoundException>(() => new PayResourceCost { statId = 5 }.GetReadableString(config));
        Assert.Throws<KeyNotFoundException>(() => new CardWithKeywordCondition { keywordId = Subtypes, valueId = 9 }.GetReadableString(config));
    }
}

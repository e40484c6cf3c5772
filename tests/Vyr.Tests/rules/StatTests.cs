/*
 * Checks how a Stat clamps its effective value, when it reports a change, how its modifiers age
 * and what a copy keeps. Tests get their stats from Watched, which subscribes a listener that
 * appends old and new values to the shared changes list. They then compare that list, clearing it
 * first where the setup itself has already fired.
 */
using Duvrane;

namespace Vyr.Tests.Rules;

public class StatTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so the list starts empty; two stats
    /// watched in one test write into the same list.
    /// </summary>
    private readonly List<(int, int)> changes = new();

    private Stat Watched(int baseValue, int min, int max)
    {
        var stat = new Stat(new DefinitionStat(1) { name = "Health", baseValue = baseValue, originalValue = baseValue, minValue = min, maxValue = max });
        stat.onValueChanged += (o, n) => changes.Add((o, n));
        return stat;
    }

    /// <summary>
    /// With base 4, minimum 5 and maximum 3, the minimum answers 5 and the maximum is not applied;
    /// base 10 passes the minimum and is cut to 3.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 8, 8)]
    [InlineData(-3, 0, 8, 0)]
    [InlineData(5, 0, 8, 5)]
    [InlineData(4, 5, 3, 5)] // the minimum is checked first
    [InlineData(10, 5, 3, 3)]
    [InlineData(0, 0, 0, 0)]
    public void TheEffectiveValueIsClampedMinimumFirst(int baseValue, int min, int max, int expected)
    {
        Assert.Equal(expected, Watched(baseValue, min, max).effectiveValue);
    }

    [Fact]
    public void TheBaseValueIsStoredUnboundedAndFiresOnlyOnAChange()
    {
        var stat = Watched(10, 0, 8);
        stat.baseValue = -3;
        Assert.Equal((-3, 0), (stat.baseValue, stat.effectiveValue));
        stat.baseValue = -3;
        // The event carries raw base values, 10 and -3, not the effective 8 and 0; the second,
        // equal assignment adds nothing.
        Assert.Equal(new[] { (10, -3) }, changes);
    }

    [Fact]
    public void AddingAModifierFiresWithEffectiveValuesEvenWhenEqual()
    {
        var stat = Watched(5, 0, 10);
        stat.AddModifier(new Modifier(2, Modifier.PERMANENT));
        var capped = Watched(10, 0, 8);
        capped.AddModifier(new Modifier(1, 3));
        Assert.Equal(new[] { (5, 7), (8, 8) }, changes);
        changes.Clear();
        stat.OnEndTurn();
        stat.OnEndTurn();
        Assert.Equal(7, stat.effectiveValue);
        Assert.Empty(changes);
        Assert.True(stat.modifiers[0].IsPermanent());
    }

    [Fact]
    public void TimedModifiersAgeAtTheEndOfEachTurn()
    {
        var stat = Watched(5, 0, 20);
        stat.AddModifier(new Modifier(1, 1));
        stat.AddModifier(new Modifier(2, 2));
        stat.AddModifier(new Modifier(4, 0));
        changes.Clear();
        stat.OnEndTurn();
        // The sum starts at 5+1+2+4 = 12. The first modifier runs out, leaving 11, and the second
        // drops from 2 turns to 1; duration 0 does not age.
        Assert.Equal(new[] { 1, 0 }, stat.modifiers.Select(m => m.duration));
        Assert.Equal(new[] { (12, 11) }, changes);
        stat.OnEndTurn();
        Assert.Equal(new[] { 4 }, stat.modifiers.Select(m => m.value));
        Assert.Equal(new[] { (12, 11), (11, 9) }, changes);
        stat.OnEndTurn();
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void ANegativeDurationExpiresAtTheFirstEndOfTurnAndAnEqualResultStillFires()
    {
        var stat = Watched(10, 0, 8);
        stat.AddModifier(new Modifier(3, -2));
        changes.Clear();
        stat.OnEndTurn();
        Assert.Empty(stat.modifiers);
        // 10+3 and 10 both clamp to 8, yet removing the modifier still fires.
        Assert.Equal(new[] { (8, 8) }, changes);
    }

    [Fact]
    public void ACopiedStatKeepsTheNumbersButNotTheModifiersOrListeners()
    {
        var template = Watched(3, 0, 9);
        template.AddModifier(new Modifier(1, 0));
        var copy = new Stat(template);
        Assert.Equal((1, "Health", 3, 3, 0, 9), (copy.statId, copy.name, copy.baseValue, copy.originalValue, copy.minValue, copy.maxValue));
        Assert.Empty(copy.modifiers);
        changes.Clear();
        copy.baseValue = 1;
        Assert.Empty(changes);
        Assert.Equal(0, new Stat().effectiveValue);
    }
}

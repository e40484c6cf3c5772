/*
 * Tests a card's effective stat value, so active modifiers count, against a fixed number.
 */
namespace Duvrane;

public class CardStatCondition : CardCondition
{
    /// <summary>
    /// Used only to find the stat's name for the readable text; the test goes by statId alone.
    /// </summary>
    public int cardTypeId;
    public int statId;
    public ConditionOperator op;
    public int value;

    public override bool IsTrue(RuntimeCard card) => ConditionOperators.Holds(op, RuleLookups.Stat(card, statId).effectiveValue, value);

    public override string GetReadableString(GameConfiguration config) =>
        $"{RuleLookups.CardStatName(config, cardTypeId, statId)} {ConditionOperators.Text(op)} {value}";
}

/*
 * Tells whether a card is to be destroyed by comparing its effective stat value with a limit.
 */
namespace Duvrane;

public class StatDestroyCardCondition : DestroyCardCondition
{
    /// <summary>
    /// Read only for the readable text; the test finds the stat by statId.
    /// </summary>
    public int typeId;
    public int statId;
    public ConditionOperator op;
    public int value;

    /// <summary>
    /// The base class declares no such test, so callers need a reference of this type.
    /// </summary>
    public bool IsTrue(RuntimeCard card) => ConditionOperators.Holds(op, RuleLookups.Stat(card, statId).effectiveValue, value);

    public override string GetReadableString(GameConfiguration config) =>
        $"{RuleLookups.CardStatName(config, typeId, statId)} {ConditionOperators.Text(op)} {value}";
}

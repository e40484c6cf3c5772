/*
 * Tests a player's effective stat value, so active modifiers count, against a fixed number.
 */
namespace Duvrane;

public class PlayerStatCondition : PlayerCondition
{
    public int statId;
    public ConditionOperator op;
    public int value;

    /// <summary>
    /// With LessThan and 5, an effective value of 4 passes and 5 does not.
    /// </summary>
    public override bool IsTrue(PlayerInfo player) => ConditionOperators.Holds(op, RuleLookups.Stat(player, statId).effectiveValue, value);

    public override string GetReadableString(GameConfiguration config) =>
        $"{RuleLookups.PlayerStatName(config, statId)} {ConditionOperators.Text(op)} {value}";
}

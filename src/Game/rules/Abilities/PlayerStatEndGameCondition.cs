/*
 * Ends the match for a player by comparing an effective stat value, modifiers included, with a
 * limit.
 */
namespace Duvrane;

public class PlayerStatEndGameCondition : EndGameCondition
{
    public int statId;
    public ConditionOperator op;
    public int value;

    /// <summary>
    /// The inherited type plays no part in this test; it only tells the outcome.
    /// </summary>
    public override bool IsTrue(PlayerInfo player) => ConditionOperators.Holds(op, RuleLookups.Stat(player, statId).effectiveValue, value);

    public override string GetReadableString(GameConfiguration config) =>
        $"{type} if {RuleLookups.PlayerStatName(config, statId)} {ConditionOperators.Text(op)} {value}";
}

/*
 * Raises a player's stat at its base value, so no duration applies and nothing wears off.
 */
namespace Duvrane;

public class IncreasePlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public IncreasePlayerStatAction() => name = "Increase player stat";

    public override void Resolve(GameState state, PlayerInfo player)
    {
        var stat = RuleLookups.Stat(player, statId);
        // A base of 1 and an amount of 2 give 3; a negative amount lowers the stat.
        stat.baseValue += RuleLookups.Evaluate(value, state, player);
    }
}

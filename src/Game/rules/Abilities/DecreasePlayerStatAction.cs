/*
 * Lowers a player's stat at its base value, so no duration applies and nothing wears off.
 */
namespace Duvrane;

public class DecreasePlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public DecreasePlayerStatAction() => name = "Decrease player stat";

    public override void Resolve(GameState state, PlayerInfo player)
    {
        var stat = RuleLookups.Stat(player, statId);
        // A base of 20 and an amount of 3 leave 17; a negative amount raises the stat.
        stat.baseValue -= RuleLookups.Evaluate(value, state, player);
    }
}

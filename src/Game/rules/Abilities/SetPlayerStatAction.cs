/*
 * Overwrites the base value of a player's stat; modifiers are not touched, so the effective value
 * may still differ.
 */
namespace Duvrane;

public class SetPlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public SetPlayerStatAction() => name = "Set player stat";

    public override void Resolve(GameState state, PlayerInfo player) =>
        RuleLookups.Stat(player, statId).baseValue = RuleLookups.Evaluate(value, state, player);
}

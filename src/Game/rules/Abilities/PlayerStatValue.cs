/*
 * Yields a player's effective stat value, with active modifiers counted.
 */
namespace Duvrane;

public class PlayerStatValue : Value
{
    public int statId;

    public override int GetValue(GameState state, PlayerInfo player) => RuleLookups.Stat(player, statId).effectiveValue;
}

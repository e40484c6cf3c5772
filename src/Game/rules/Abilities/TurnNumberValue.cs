/*
 * Yields the given player's own turn counter, not one read from the match state.
 */
namespace Duvrane;

public class TurnNumberValue : Value
{
    public override int GetValue(GameState state, PlayerInfo player) => player.numTurn;
}

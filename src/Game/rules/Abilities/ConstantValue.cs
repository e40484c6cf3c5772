/*
 * Yields the same configured number whatever the match state or player.
 */
namespace Duvrane;

public class ConstantValue : Value
{
    public int constant;

    public override int GetValue(GameState state, PlayerInfo player) => constant;
}

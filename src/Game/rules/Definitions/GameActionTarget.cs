/*
 * Selects the current player, the opponent or both; unset means CurrentPlayer.
 */
namespace Duvrane;

public enum GameActionTarget
{
    CurrentPlayer = 0,
    CurrentOpponent = 1,
    AllPlayers = 2,
}

/*
 * Separates zones owned by players from shared ones; unset means Player.
 */
namespace Duvrane;

public enum ZoneOwner
{
    Player = 0,
    Shared = 1,
}

/*
 * Decides whether EffectSolver lets a player pick cards in the opponent's zone; Hidden refuses the
 * pick.
 */
namespace Duvrane;

public enum ZoneOpponentVisibility
{
    Visible = 0,
    Hidden = 1,
}

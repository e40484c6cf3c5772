/*
 * Tells a win from a loss; an unset value reads as Win.
 */
namespace Duvrane;

public enum EndGameType
{
    Win = 0,
    Loss = 1,
}

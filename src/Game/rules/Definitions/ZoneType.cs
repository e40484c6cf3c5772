/*
 * Dynamic zones count as in play when the opponent sees them; static ones never do.
 */
namespace Duvrane;

public enum ZoneType
{
    Static = 0,
    Dynamic = 1,
}

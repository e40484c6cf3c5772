/*
 * Factions a FactionProperty can hold, each with a fixed explicit number.
 */
namespace Duvrane;

public enum FactionStyle
{
    SunnySquad = 0,
    HellPack = 1,
    DeathlyTribe = 2,
    AngelsCalling = 3,
    TheUndying = 4,
    CultOfDestiny = 5,
}

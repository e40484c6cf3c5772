/*
 * Special abilities a SpecialAbilityProperty can hold; None is zero, so a property that is never
 * set carries no ability.
 */
namespace Duvrane;

public enum SpecialAbilityStyle
{
    None = 0,
    Cleave = 1,
    Return = 2,
    Siege = 3,
    Priest = 4,
    Grenadier = 5,
    RallyBoi = 6,
    Burner = 7,
    Hero = 8,
    SerialKiller = 9,
    Reinforced = 10,
    Rigged = 11,
    GiveAndGo = 12,
    LuckyStrikes = 13,
    DarkShot = 14,
    Martyrdom = 15,
}

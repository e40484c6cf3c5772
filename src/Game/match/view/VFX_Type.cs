namespace Vyr.Match.View;

/// <summary>The effects the match shows; the numbers are fixed.</summary>
public enum VFX_Type
{
    RESOLVE = 0,
    HEAL = 1,
    HIT = 2,
    CRIT = 3,
    BLOCK = 4,
    SPECIAL = 5,
}

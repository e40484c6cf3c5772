using Vyr.Engine;

namespace Vyr.Match.Powers;

/// <summary>
/// The bosses' powers: a boss on its side's lanes takes over each card its side plays, and "Affliction" makes
/// its side draw one card more. The powers themselves are not written yet, so no play is taken over for now.
/// </summary>
public class VyrGameBossesController : Behaviour
{
    /// <summary>Whether a boss of the side took the play over (the card then goes to the side's exile).</summary>
    public virtual bool CheckAndApplyBoss(bool isPlayer, string overCardTypeName, VyrZoneInstance targetZone) => false;

    /// <summary>Whether the side has "Affliction" on its lanes.</summary>
    public virtual bool CheckAffliction(bool isPlayer) => false;
}

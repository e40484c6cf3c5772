using Duvrane;
using Vyr.Engine;

namespace Vyr.Match.Powers;

/// <summary>
/// The reapers' faction bonuses and on-death abilities, at the three moments the director calls them: a reaper
/// just played onto its lane, the Resolve phase of the side in turn, and a reaper just swept from its lane.
/// The powers themselves are not written yet, so these calls change nothing for now.
/// </summary>
public class VyrGameReapersController : Behaviour
{
    /// <summary>The faction bonus of the reaper now lying on the zone.</summary>
    public virtual void CheckFactionForReapers(VyrZoneInstance playedInstanceZone) { }

    /// <summary>The AngelsCalling bonus of the side in turn, once per Resolve phase.</summary>
    public virtual void CheckApplyAngelCallingFaction(bool isPlayer) { }

    /// <summary>The on-death ability of a reaper whose board has just left the (now empty) zone for the exile.</summary>
    public virtual void CheckSpecialAbilityForReaper(VyrZoneInstance triggeredReaperZone, RuntimeCard triggeredCard) { }
}

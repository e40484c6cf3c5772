using Vyr.Engine;

namespace Vyr.Match.Powers;

/// <summary>
/// The supports' powers: the passives that card play, the Play phase, the battle, the dead-card sweep and the
/// "Life" handler ask about, and the effect of a support that resolves. The powers themselves are not written
/// yet, so no side holds a passive and resolving changes nothing for now.
/// </summary>
public class VyrGameSupportsController : Behaviour
{
    /// <summary>Whether the side holds "Siege" on a support lane, which stops the other side's support plays.</summary>
    public virtual bool CheckSiege(bool isPlayer) => false;

    /// <summary>Whether the side holds "Drawback", which costs the other side 1 "Life" per support it plays.</summary>
    public virtual bool CheckDrawback(bool isPlayer) => false;

    /// <summary>Whether the side holds "Paralysis", which limits the other side to one play a turn.</summary>
    public virtual bool CheckParalysis(bool isPlayer) => false;

    /// <summary>Whether the support lane holds "Trojan Horse", whose reaper passes over the facing reaper.</summary>
    public virtual bool CheckTrojanHorse(VyrZoneInstance instanceZone) => false;

    /// <summary>Called whenever the side's "Life" falls; returns whether a card moved.</summary>
    public virtual bool CheckAndApplyWrithingFlesh(bool isPlayer) => false;

    /// <summary>Called for a reaper lane that a dead reaper has left empty; returns whether a token was put there.</summary>
    public virtual bool CheckAndApplyGhoulishSimulacra(VyrZoneInstance targetZone) => false;

    /// <summary>Called for a dead support before it leaves its lane.</summary>
    public virtual bool CheckAndApplyBurnItDown(VyrZoneInstance instanceZone) => false;

    /// <summary>The effect of the support on the lane, which resolves in the Resolve phase before it wears down.</summary>
    public virtual void ResolveForSupport(VyrZoneInstance targetSupportZoneInstance, VyrZoneInstance? enemyBossZone) { }
}

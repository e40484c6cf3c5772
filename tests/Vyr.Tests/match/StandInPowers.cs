using Duvrane;
using Vyr.Match;
using Vyr.Match.Powers;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

// Card powers that do what a case needs and record that they were asked.

internal sealed class StandInReapers(PowerCalls calls) : VyrGameReapersController
{
    /// <summary>
    /// Null means that a death is recorded and nothing more happens.
    /// </summary>
    public Action<VyrZoneInstance, RuntimeCard>? OnDeath { get; set; }

    public override void CheckFactionForReapers(VyrZoneInstance playedInstanceZone) => calls.Add($"Faction({PowerCalls.Zone(playedInstanceZone)})");
    public override void CheckApplyAngelCallingFaction(bool isPlayer) => calls.Add($"AngelsCalling({isPlayer})");

    /// <summary>
    /// The entry is logged before the hook runs, so calls that the hook sets off stand after their
    /// cause in the log.
    /// </summary>
    public override void CheckSpecialAbilityForReaper(VyrZoneInstance triggeredReaperZone, RuntimeCard triggeredCard)
    {
        calls.Add($"OnDeath({PowerCalls.Zone(triggeredReaperZone)})");
        OnDeath?.Invoke(triggeredReaperZone, triggeredCard);
    }
}

internal sealed class StandInSupports(PowerCalls calls) : VyrGameSupportsController
{
    /// <summary>
    /// These four questions are answered without a log entry. The bool is the side asked about:
    /// Siege = p =&gt; p says yes for the player and no for the opponent.
    /// </summary>
    public Func<bool, bool> Siege = _ => false;
    public Func<bool, bool> Drawback = _ => false;
    public Func<bool, bool> Paralysis = _ => false;
    public Func<VyrZoneInstance, bool> TrojanHorse = _ => false;

    public override bool CheckSiege(bool isPlayer) => Siege(isPlayer);
    public override bool CheckDrawback(bool isPlayer) => Drawback(isPlayer);
    public override bool CheckParalysis(bool isPlayer) => Paralysis(isPlayer);
    public override bool CheckTrojanHorse(VyrZoneInstance instanceZone) => TrojanHorse(instanceZone);

    /// <summary>
    /// This override and the two below log the request and return false, with no switch for another
    /// answer.
    /// </summary>
    public override bool CheckAndApplyWrithingFlesh(bool isPlayer)
    {
        calls.Add($"WrithingFlesh({isPlayer})");
        return false;
    }

    public override bool CheckAndApplyGhoulishSimulacra(VyrZoneInstance targetZone)
    {
        calls.Add($"Ghoulish({PowerCalls.Zone(targetZone)})");
        return false;
    }

    public override bool CheckAndApplyBurnItDown(VyrZoneInstance instanceZone)
    {
        calls.Add($"BurnItDown({PowerCalls.Zone(instanceZone)})");
        return false;
    }

    /// <summary>
    /// The boss zone may be null and is still passed to PowerCalls.Zone, so that helper has to give
    /// a text for a missing zone.
    /// </summary>
    public override void ResolveForSupport(VyrZoneInstance targetSupportZoneInstance, VyrZoneInstance? enemyBossZone) =>
        calls.Add($"Resolve({PowerCalls.Zone(targetSupportZoneInstance)}, boss {PowerCalls.Zone(enemyBossZone)})");
}

internal sealed class StandInOmens(PowerCalls calls) : VyrGameOmensController
{
    public bool Accept { get; set; }

    /// <summary>
    /// The request is logged whatever Accept says, so a refused omen still shows in the log.
    /// </summary>
    public override bool PlayOmenCardView(VyrZoneInstance targetInstanceZone, VyrCardView omenCardView, VyrZoneInstance? playerBossInstanceZone, VyrZoneInstance? opponentBossInstanceZone)
    {
        calls.Add($"Omen({PowerCalls.Zone(targetInstanceZone)})");
        return Accept;
    }
}

internal sealed class StandInBosses(PowerCalls calls) : VyrGameBossesController
{
    public Func<bool, bool> TakeOver = _ => false;
    public Func<bool, bool> Affliction = _ => false;

    /// <summary>
    /// Logged just when the boss takes over. A missing entry can therefore mean that the boss was
    /// asked and declined, not that it was never asked.
    /// </summary>
    public override bool CheckAndApplyBoss(bool isPlayer, string overCardTypeName, VyrZoneInstance targetZone)
    {
        bool taken = TakeOver(isPlayer);
        if (taken) calls.Add($"Boss({isPlayer}, {overCardTypeName}, {PowerCalls.Zone(targetZone)})");
        return taken;
    }

    public override bool CheckAffliction(bool isPlayer) => Affliction(isPlayer);
}

internal sealed class StandInVeiledOmens(PowerCalls calls) : VyrGameVeiledOmensController
{
    /// <summary>
    /// The fixed answer here is true, unlike the false of the supports above.
    /// </summary>
    public override bool CheckAndApplyVeiledOmenCard(bool isPlayer)
    {
        calls.Add($"VeiledOmen({isPlayer})");
        return true;
    }
}

/// <summary>The real trigger rule; the powers only record that they fired.</summary>
internal sealed class StandInRelic(PowerCalls calls) : VyrGameRelicController
{
    /// <summary>
    /// The six effects write the same text, so Relic(True) tells that a relic fired for the
    /// player's side but not which one.
    /// </summary>
    public override void ApplyPigsToTheSlaughter(bool isPlayer) => calls.Add($"Relic({isPlayer})");
    public override void ApplyHandyMan(bool isPlayer) => calls.Add($"Relic({isPlayer})");
    public override void ApplyBurningMan(bool isPlayer) => calls.Add($"Relic({isPlayer})");
    public override void ApplyThePriestIsIn(bool isPlayer) => calls.Add($"Relic({isPlayer})");
    public override void ApplySelfMutilation(bool isPlayer) => calls.Add($"Relic({isPlayer})");
    public override void ApplyComeback(bool isPlayer) => calls.Add($"Relic({isPlayer})");
}

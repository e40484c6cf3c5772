/*
 * Moves target cards from one configured zone to another through the rules engine, instead of
 * editing the zones' lists itself.
 */
namespace Duvrane;

[CardTarget]
public class MoveCardEffect : CardBaseEffect
{
    public int originGameZoneId;
    public int destinationGameZoneId;
    public int cardTypeId;

    /// <summary>
    /// Candidates are looked for in the origin zone, which takes the place of the gameZoneId that
    /// CardEffect would use.
    /// </summary>
    public override bool AreTargetsAvailable(GameState state, RuntimeCard sourceCard, Target? target) =>
        TargetAvailability.ForCards(state, sourceCard, target, originGameZoneId, cardTypeId);

    /// <summary>The rules engine moves the card for its owner, firing its zone triggers.</summary>
    public override void Resolve(GameState state, RuntimeCard card)
    {
        var config = RuleLookups.Config(state);
        // The definitions store zone ids while MoveCard takes zone names, so both ids are
        // translated first.
        var origin = RuleLookups.ZoneType(config, originGameZoneId).name;
        var destination = RuleLookups.ZoneType(config, destinationGameZoneId).name;
        RuleLookups.Solver(state).MoveCard(RuleLookups.Owner(card).netId, card, origin, destination, null);
    }
}

/*
 * Ends the match for a player by comparing the number of cards in one of that player's zones with
 * a limit.
 */
namespace Duvrane;

public class CardsInZoneEndGameCondition : EndGameCondition
{
    public int zoneId;
    public ConditionOperator op;
    public int value;

    /// <summary>
    /// With EqualTo and 0, this holds once the zone is empty.
    /// </summary>
    public override bool IsTrue(PlayerInfo player) => ConditionOperators.Holds(op, RuleLookups.Zone(player, zoneId).cards.Count, value);

    public override string GetReadableString(GameConfiguration config) =>
        $"{type} if cards in {RuleLookups.ZoneType(config, zoneId).name} {ConditionOperators.Text(op)} {value}";
}

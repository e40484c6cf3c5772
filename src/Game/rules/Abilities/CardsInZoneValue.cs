/*
 * Yields the current card count of one of the given player's zones.
 */
namespace Duvrane;

public class CardsInZoneValue : Value
{
    public int zoneId;

    public override int GetValue(GameState state, PlayerInfo player) => RuleLookups.Zone(player, zoneId).cards.Count;
}

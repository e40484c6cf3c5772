/*
 * Shuffles one of the player's zones in place, working directly on the zone's own card list.
 */
namespace Duvrane;

public class ShuffleCardsAction : GameAction
{
    public int zoneId;

    public ShuffleCardsAction() => name = "Shuffle cards";

    public override void Resolve(GameState state, PlayerInfo player) => ListShuffle.Shuffle(RuleLookups.Zone(player, zoneId).cards);
}

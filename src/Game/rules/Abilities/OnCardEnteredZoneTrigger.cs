/*
 * Holds the zone id that a card-moved trigger refers to.
 */
namespace Duvrane;

public class OnCardEnteredZoneTrigger : OnCardMovedTrigger
{
    public int zoneId;
}

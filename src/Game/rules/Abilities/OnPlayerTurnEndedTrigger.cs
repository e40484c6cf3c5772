/*
 * Marks a turn-end trigger; it carries no data, so its type says it all.
 */
namespace Duvrane;

public class OnPlayerTurnEndedTrigger : Trigger
{
}

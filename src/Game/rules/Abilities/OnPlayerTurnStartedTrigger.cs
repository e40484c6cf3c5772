/*
 * Marks a turn-start trigger; it carries no data, so its type says it all.
 */
namespace Duvrane;

public class OnPlayerTurnStartedTrigger : Trigger
{
}

/*
 * Fires when the named zone resolves to zoneId; an undefined name throws.
 */
namespace Duvrane;

public class OnCardLeftZoneTrigger : OnCardMovedTrigger
{
    public int zoneId;

    public override bool IsTrue(GameConfiguration config, string zoneName) => ZoneIdOf(config, zoneName) == zoneId;
}

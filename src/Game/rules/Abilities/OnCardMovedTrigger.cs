namespace Duvrane;

public abstract class OnCardMovedTrigger : Trigger
{
    /// <summary>Whether a move into or out of the zone of that name fires the trigger; the name must be defined.</summary>
    public abstract bool IsTrue(GameConfiguration config, string zoneName);

    protected static int ZoneIdOf(GameConfiguration config, string zoneName) =>
        (config.GetZone(zoneName) ?? throw new KeyNotFoundException($"Zone \"{zoneName}\" is not defined.")).id;
}

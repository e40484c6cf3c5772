namespace Duvrane;

public class ActivatedAbility : Ability
{
    // Kept for the format; no rule reads it.
    public int zoneId;
    public List<Cost> costs = new();

    public ActivatedAbility() => type = AbilityType.Activated;
}

namespace Duvrane;

/// <summary>A target kind that selects players; a player failing one of the conditions is dropped.</summary>
public abstract class PlayerTargetBase : Target, IPlayerTarget
{
    public List<PlayerCondition> conditions = new();
}

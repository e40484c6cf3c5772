namespace Duvrane;

/// <summary>An effect of an ability, applied to each target its ability selects.</summary>
public abstract class Effect
{
    /// <summary>Whether the target has any candidate for this effect, seen from the source card.</summary>
    public virtual bool AreTargetsAvailable(GameState state, RuntimeCard sourceCard, Target? target) => true;
}

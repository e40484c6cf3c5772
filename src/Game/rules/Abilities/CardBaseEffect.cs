namespace Duvrane;

/// <summary>An effect on cards.</summary>
public abstract class CardBaseEffect : Effect
{
    /// <summary>Applies the effect to one target card.</summary>
    public abstract void Resolve(GameState state, RuntimeCard card);
}

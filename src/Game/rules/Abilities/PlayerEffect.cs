namespace Duvrane;

/// <summary>An effect on players.</summary>
public abstract class PlayerEffect : Effect
{
    public override bool AreTargetsAvailable(GameState state, RuntimeCard sourceCard, Target? target) =>
        TargetAvailability.ForPlayers(state, sourceCard, target);

    /// <summary>Applies the effect to one target player.</summary>
    public abstract void Resolve(GameState state, PlayerInfo player);
}

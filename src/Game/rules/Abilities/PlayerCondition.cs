namespace Duvrane;

/// <summary>A test on a player.</summary>
public abstract class PlayerCondition : Condition
{
    public abstract bool IsTrue(PlayerInfo player);
}

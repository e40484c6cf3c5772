namespace Duvrane;

/// <summary>A number that an effect or a game action computes when it runs.</summary>
public abstract class Value
{
    public abstract int GetValue(GameState state, PlayerInfo player);
}

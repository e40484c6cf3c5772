namespace Duvrane;

/// <summary>A step the match server runs at game start, turn start or turn end for the players its target names.</summary>
public abstract class GameAction
{
    public string name = "";
    public GameActionTarget target;

    /// <summary>Runs the action for one of the players its target names.</summary>
    public abstract void Resolve(GameState state, PlayerInfo player);
}

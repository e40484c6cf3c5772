namespace Duvrane;

/// <summary>The game-wide settings: turn length, deck limits, turn actions and end-game conditions.</summary>
public class GameProperties
{
    public int turnDuration;
    public int minDeckSize;
    public int maxDeckSize;
    public List<GameAction> gameStartActions = new();
    public List<GameAction> turnStartActions = new();
    public List<GameAction> turnEndActions = new();
    public List<EndGameCondition> endGameConditions = new();
}

namespace Duvrane;

/// <summary>One match: its players and whose turn it is.</summary>
public class GameState
{
    /// <summary>Set by the rules engine where there is one; nothing else reads it.</summary>
    public GameConfiguration? config;
    public List<PlayerInfo> players = new();
    public PlayerInfo? currentPlayer;
    public PlayerInfo? currentOpponent;
    /// <summary>The rules engine; only the match server has one.</summary>
    public EffectSolver? effectSolver;
}

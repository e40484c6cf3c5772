namespace Duvrane;

public class RandomValue : Value
{
    public int min;
    public int max;

    /// <summary>From min to max, both included, drawn from the rules engine's generator.</summary>
    public override int GetValue(GameState state, PlayerInfo player) => RuleLookups.Solver(state).GetRandomNumber(min, max + 1);
}

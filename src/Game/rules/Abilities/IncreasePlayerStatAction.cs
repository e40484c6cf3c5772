namespace Duvrane;

public class IncreasePlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public IncreasePlayerStatAction() => name = "Increase player stat";
}

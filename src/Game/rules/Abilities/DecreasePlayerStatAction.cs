namespace Duvrane;

public class DecreasePlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public DecreasePlayerStatAction() => name = "Decrease player stat";
}

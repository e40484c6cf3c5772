namespace Duvrane;

public class SetPlayerStatAction : GameAction
{
    public int statId;
    public Value? value;

    public SetPlayerStatAction() => name = "Set player stat";
}

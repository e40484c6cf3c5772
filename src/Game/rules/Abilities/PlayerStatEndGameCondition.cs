namespace Duvrane;

public class PlayerStatEndGameCondition : EndGameCondition
{
    public int statId;
    public ConditionOperator op;
    public int value;
}

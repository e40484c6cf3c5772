namespace Duvrane;

public class PlayerStatCondition : PlayerCondition
{
    public int statId;
    public ConditionOperator op;
    public int value;
}

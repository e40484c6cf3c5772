namespace Duvrane;

public class CardStatCondition : CardCondition
{
    public int cardTypeId;
    public int statId;
    public ConditionOperator op;
    public int value;
}

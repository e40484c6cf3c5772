namespace Duvrane;

public class StatDestroyCardCondition : DestroyCardCondition
{
    public int typeId;
    public int statId;
    public ConditionOperator op;
    public int value;
}

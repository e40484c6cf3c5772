namespace Duvrane;

public class CardsInZoneEndGameCondition : EndGameCondition
{
    public int zoneId;
    public ConditionOperator op;
    public int value;
}

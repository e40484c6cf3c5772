namespace Duvrane;

/// <summary>A target kind that selects cards; a card failing one of the conditions is dropped.</summary>
public abstract class CardTargetBase : Target, ICardTarget
{
    public List<CardCondition> conditions = new();
}

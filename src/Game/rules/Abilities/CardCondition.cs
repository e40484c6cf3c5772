namespace Duvrane;

/// <summary>A test on a card.</summary>
public abstract class CardCondition : Condition
{
    public abstract bool IsTrue(RuntimeCard card);
}

namespace Duvrane;

public abstract class OnCardStatChangedTrigger : Trigger
{
    public int cardTypeId;
    public int statId;

    /// <summary>Whether a change of the stat from <paramref name="oldValue"/> to <paramref name="newValue"/> fires the trigger.</summary>
    public abstract bool IsTrue(Stat stat, int newValue, int oldValue);

    // cardTypeId only helps the editing tools pick the stat.
}

namespace Duvrane;

public abstract class OnPlayerStatChangedTrigger : Trigger
{
    public int statId;

    /// <summary>Whether a change of the stat from <paramref name="oldValue"/> to <paramref name="newValue"/> fires the trigger.</summary>
    public abstract bool IsTrue(Stat stat, int newValue, int oldValue);
}

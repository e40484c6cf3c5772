/*
 * Fires when the watched card stat lands exactly on a value.
 */
namespace Duvrane;

public class OnCardStatReachedValueTrigger : OnCardStatChangedTrigger
{
    public int value;

    /// <summary>
    /// A change from 3 to 1 does not fire for 2, and the direction is ignored.
    /// </summary>
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue == value;
}

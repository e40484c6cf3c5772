/*
 * Fires when the watched player stat lands exactly on a value.
 */
namespace Duvrane;

public class OnPlayerStatReachedValueTrigger : OnPlayerStatChangedTrigger
{
    public int value;

    /// <summary>
    /// A jump past the value does not fire, and the direction is ignored.
    /// </summary>
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue == value;
}

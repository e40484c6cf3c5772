/*
 * Fires when the watched player stat drops; an unchanged value does not count.
 */
namespace Duvrane;

public class OnPlayerStatDecreasedTrigger : OnPlayerStatChangedTrigger
{
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue < oldValue;
}

/*
 * Fires when the watched player stat rises; an unchanged value does not count.
 */
namespace Duvrane;

public class OnPlayerStatIncreasedTrigger : OnPlayerStatChangedTrigger
{
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue > oldValue;
}

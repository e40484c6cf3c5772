/*
 * Fires when the watched card stat rises; an unchanged value does not count.
 */
namespace Duvrane;

public class OnCardStatIncreasedTrigger : OnCardStatChangedTrigger
{
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue > oldValue;
}

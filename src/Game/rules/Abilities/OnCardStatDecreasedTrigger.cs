/*
 * Fires when the watched card stat drops; an unchanged value does not count.
 */
namespace Duvrane;

public class OnCardStatDecreasedTrigger : OnCardStatChangedTrigger
{
    public override bool IsTrue(Stat stat, int newValue, int oldValue) => stat.statId == statId && newValue < oldValue;
}

namespace Duvrane;

public abstract class OnCardStatChangedTrigger : Trigger
{
    public int cardTypeId;
    public int statId;
}

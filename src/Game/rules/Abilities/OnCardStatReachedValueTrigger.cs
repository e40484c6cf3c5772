namespace Duvrane;

public class OnCardStatReachedValueTrigger : OnCardStatChangedTrigger
{
    public int value;
}

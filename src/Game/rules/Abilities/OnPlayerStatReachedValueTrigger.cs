namespace Duvrane;

public class OnPlayerStatReachedValueTrigger : OnPlayerStatChangedTrigger
{
    public int value;
}

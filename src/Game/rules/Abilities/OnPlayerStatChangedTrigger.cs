namespace Duvrane;

public abstract class OnPlayerStatChangedTrigger : Trigger
{
    public int statId;
}

namespace Duvrane;

public abstract class OnCardMovedTrigger : Trigger
{
}

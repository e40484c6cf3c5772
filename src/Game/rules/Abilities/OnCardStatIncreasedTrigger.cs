namespace Duvrane;

public class OnCardStatIncreasedTrigger : OnCardStatChangedTrigger
{
}

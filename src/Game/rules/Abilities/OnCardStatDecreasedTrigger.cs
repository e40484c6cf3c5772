namespace Duvrane;

public class OnCardStatDecreasedTrigger : OnCardStatChangedTrigger
{
}

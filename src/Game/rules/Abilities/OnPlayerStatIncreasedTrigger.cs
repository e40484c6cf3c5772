namespace Duvrane;

public class OnPlayerStatIncreasedTrigger : OnPlayerStatChangedTrigger
{
}

namespace Duvrane;

public class OnPlayerStatDecreasedTrigger : OnPlayerStatChangedTrigger
{
}

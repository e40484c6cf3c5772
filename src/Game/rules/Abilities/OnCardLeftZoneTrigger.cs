namespace Duvrane;

public class OnCardLeftZoneTrigger : OnCardMovedTrigger
{
    public int zoneId;
}

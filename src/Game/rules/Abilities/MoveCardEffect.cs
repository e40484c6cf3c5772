namespace Duvrane;

public class MoveCardEffect : CardBaseEffect
{
    public int originGameZoneId;
    public int destinationGameZoneId;
    public int cardTypeId;
}

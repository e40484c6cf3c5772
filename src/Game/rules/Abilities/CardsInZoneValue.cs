namespace Duvrane;

public class CardsInZoneValue : Value
{
    public int zoneId;
}

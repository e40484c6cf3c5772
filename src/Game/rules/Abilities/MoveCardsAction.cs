namespace Duvrane;

public class MoveCardsAction : GameAction
{
    public int originZoneId;
    public int destinationZoneId;
    public int numCards;

    public MoveCardsAction() => name = "Move cards";
}

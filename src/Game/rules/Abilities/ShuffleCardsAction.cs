namespace Duvrane;

public class ShuffleCardsAction : GameAction
{
    public int zoneId;

    public ShuffleCardsAction() => name = "Shuffle cards";
}

namespace Duvrane;

public class DrawCardsEffect : PlayerEffect
{
    public int numCards;
}

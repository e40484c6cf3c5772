namespace Duvrane;

public class CreateCreatureEffect : PlayerEffect
{
    public string cardName = "";
    public int numCopies;
}

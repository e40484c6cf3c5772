namespace Duvrane;

public class RandomValue : Value
{
    public int min;
    public int max;
}

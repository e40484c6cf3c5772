namespace Duvrane;

public class ConstantValue : Value
{
    public int constant;
}

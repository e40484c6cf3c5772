namespace Duvrane;

public class TurnNumberValue : Value
{
}

namespace Duvrane;

/// <summary>A test on a player or a card.</summary>
public abstract class Condition
{
}

namespace Duvrane;

/// <summary>A test on a player or a card.</summary>
public abstract class Condition
{
    /// <summary>The condition as the definition-editing tools show it.</summary>
    public abstract string GetReadableString(GameConfiguration config);
}

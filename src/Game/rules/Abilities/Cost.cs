namespace Duvrane;

/// <summary>What a card or an ability costs to play.</summary>
public class Cost
{
    /// <summary>The cost as the definition-editing tools show it.</summary>
    public virtual string GetReadableString(GameConfiguration config) => "";
}

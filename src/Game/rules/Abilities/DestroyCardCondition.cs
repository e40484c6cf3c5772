namespace Duvrane;

/// <summary>A rule of a card type that sends its cards to the graveyard.</summary>
public class DestroyCardCondition
{
    /// <summary>The condition as the definition-editing tools show it.</summary>
    public virtual string GetReadableString(GameConfiguration config) => "";
}

namespace Duvrane;

/// <summary>A rule of a card type that sends its cards to the graveyard.</summary>
public class DestroyCardCondition
{
}

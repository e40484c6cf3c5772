namespace Duvrane;

/// <summary>What a card or an ability costs to play.</summary>
public class Cost
{
}

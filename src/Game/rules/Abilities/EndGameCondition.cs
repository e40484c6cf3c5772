namespace Duvrane;

/// <summary>A rule that ends the match for a player, who then wins or loses by its type.</summary>
public class EndGameCondition
{
    public EndGameType type;
}

namespace Duvrane;

/// <summary>A rule that ends the match for a player, who then wins or loses by its type.</summary>
public class EndGameCondition
{
    public EndGameType type;

    /// <summary>Whether the match ends for the player.</summary>
    public virtual bool IsTrue(PlayerInfo player) => false;

    /// <summary>The condition as the definition-editing tools show it.</summary>
    public virtual string GetReadableString(GameConfiguration config) => "";
}

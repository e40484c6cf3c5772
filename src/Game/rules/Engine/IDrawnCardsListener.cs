namespace Duvrane;

/// <summary>
/// How the rules engine's draws reach the players: the match server (the active scene object "Server") implements
/// it and sends the drawer <c>PlayerDrewCardsMessage</c> and the opponent <c>OpponentDrewCardsMessage</c>.
/// </summary>
public interface IDrawnCardsListener
{
    /// <param name="drawer">The player who drew.</param>
    /// <param name="cards">The drawn cards, in draw order, as the drawer sees them.</param>
    /// <param name="opponent">The drawer's opponent, or null when there is none.</param>
    /// <param name="opponentSeesCards">
    /// Whether the opponent may see the drawn cards themselves; when false it may learn only how many were drawn.
    /// </param>
    void OnCardsDrawn(PlayerInfo drawer, IReadOnlyList<RuntimeCard> cards, PlayerInfo? opponent, bool opponentSeesCards);
}

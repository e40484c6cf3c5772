using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// What the match director reports to the game server while it runs a match there: each report goes to every
/// registered player, with the zone sides seen from that player. Side true is the first registered player.
/// </summary>
public interface IVyrMatchServer
{
    /// <summary>The server's match state; its first player is side true, its second side false.</summary>
    GameState gameState { get; }

    /// <summary>Passes the framework turn to the player of that side and tells both players.</summary>
    void ChangeTurn(bool isPlayerTurn);

    /// <summary>The phase number of <see cref="VyrGameManager.PhaseType"/> that has just begun.</summary>
    void ChangePhase(int phase);

    /// <summary>Both players' state to each player.</summary>
    void UpdateInfo();

    /// <summary>The framework's end of the match, to all players.</summary>
    void EndGame(PlayerInfo player, EndGameType type);

    /// <summary>A card about to move; called before the board changes, so the card is as it was.</summary>
    void MoveCard(RuntimeCard card, VyrZoneInstance originalZone, VyrZoneInstance destinationZone);

    void AttackPlayer(RuntimeCard attackingCard, VyrZoneInstance originalZone, PlayerAvatar attackedAvatar);

    void AttackCard(RuntimeCard attackingCard, VyrZoneInstance originalZone, RuntimeCard attackedCard, VyrZoneInstance destinationZone);

    /// <summary>A support of a lane or a relic that acts in the Resolve phase.</summary>
    void ResolveCard(RuntimeCard card, VyrZoneInstance originalZone);
}

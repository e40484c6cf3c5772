namespace Duvrane;

/// <summary>
/// The demo's local human player as its hand views, board creatures and fight arrows see it: whether it is in
/// turn, its mana, the opponent's board, the card-selected flag, its preview and its fight requests.
/// </summary>
public interface IDemoHumanPlayer
{
    bool isActivePlayer { get; }

    /// <summary>The player's "Mana"; null until the player's stats are bound.</summary>
    Stat? manaStat { get; }

    /// <summary>Whether the own "Board" has room for one more card, where every played card goes first.</summary>
    bool hasRoomOnBoard { get; }

    /// <summary>The opponent's "Board" zone; null until the opponent's zones are bound.</summary>
    RuntimeZone? opponentBoardZone { get; }

    /// <summary>Set while a hand card is dragged or a fight arrow is out; it blocks the hover preview.</summary>
    bool isCardSelected { get; set; }

    void DestroyCardPreview();

    void FightPlayer(int cardInstanceId);

    void FightCard(RuntimeCard attackingCard, RuntimeCard attackedCard);
}

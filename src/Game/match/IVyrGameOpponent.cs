namespace Vyr.Match;

/// <summary>The single-player opponent controller, which builds both sides of an offline match.</summary>
public interface IVyrGameOpponent
{
    /// <summary>Builds both players' state and the local player object, whose local start binds both sides.</summary>
    void FormatAI();

    /// <summary>The local player object that <see cref="FormatAI"/> made.</summary>
    IVyrMatchPlayer? GetPlayer();

    /// <summary>Shuffles the decks, places the relics and deals the opening hands.</summary>
    void StartGame();
}

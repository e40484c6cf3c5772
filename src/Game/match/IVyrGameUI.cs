using Vyr.Engine;

namespace Vyr.Match;

/// <summary>The match HUD as the director drives it: names, life, zone counters, whose turn, cosmetics, loading.</summary>
public interface IVyrGameUI
{
    /// <summary>What the HUD's leave question runs when the player confirms.</summary>
    Action? OnQuitGame { get; set; }

    void ShowLoading(bool isShow);

    void SetPlayerName(string name);
    void SetOpponentName(string name);

    void SetPlayerHealth(int health);
    void SetOpponentHealth(int health);

    void SetPlayerDeckCards(int count);
    void SetOpponentDeckCards(int count);

    void SetPlayerExileCards(int count);
    void SetOpponentExileCards(int count);

    void SetPlayerRelicCards(int count);
    void SetOpponentRelicCards(int count);

    /// <summary>The side's colour; red marks a side whose deck has taken its exile back.</summary>
    void SetColors(bool isPlayer, Color color);

    void SetPlayerActive(bool isActive);
    void SetOpponentActive(bool isActive);

    /// <summary>The banner that tells the local player its turn has begun.</summary>
    void ShowYourTurn();

    /// <summary>The side's cosmetic frame, from a web address; empty for none.</summary>
    void SetCosmetic(bool isPlayer, string imgURL);
}

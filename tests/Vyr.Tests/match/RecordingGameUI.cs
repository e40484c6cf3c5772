/*
 * Records what a director tells the HUD, so that tests can ask for it as text. Nearly every method
 * goes through Set, which overwrites the key's entry in Last and appends to Told.
 */
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>The match HUD as the director drives it: the last value of each counter and what it was told, in order.</summary>
internal sealed class RecordingGameUI : IVyrGameUI
{
    /// <summary>
    /// Only stored here; no method of this class invokes it.
    /// </summary>
    public Action? OnQuitGame { get; set; }
    public List<string> Told { get; } = new();
    public Dictionary<string, string> Last { get; } = new();

    public void ShowLoading(bool isShow) => Set("Loading", isShow);
    public void SetPlayerName(string name) => Set("PlayerName", name);
    public void SetOpponentName(string name) => Set("OpponentName", name);
    public void SetPlayerHealth(int health) => Set("PlayerHealth", health);
    public void SetOpponentHealth(int health) => Set("OpponentHealth", health);
    public void SetPlayerDeckCards(int count) => Set("PlayerDeck", count);
    public void SetOpponentDeckCards(int count) => Set("OpponentDeck", count);
    public void SetPlayerExileCards(int count) => Set("PlayerExile", count);
    public void SetOpponentExileCards(int count) => Set("OpponentExile", count);
    public void SetPlayerRelicCards(int count) => Set("PlayerRelic", count);
    public void SetOpponentRelicCards(int count) => Set("OpponentRelic", count);
    /// <summary>
    /// White and red get fixed names that tests can compare; another colour falls back to its own
    /// text form.
    /// </summary>
    public void SetColors(bool isPlayer, Color color) => Set(isPlayer ? "PlayerColor" : "OpponentColor", color == Color.White ? "white" : color == Color.Red ? "red" : color.ToString());
    public void SetPlayerActive(bool isActive) => Set("PlayerActive", isActive);
    public void SetOpponentActive(bool isActive) => Set("OpponentActive", isActive);
    public void SetCosmetic(bool isPlayer, string imgURL) => Set(isPlayer ? "PlayerCosmetic" : "OpponentCosmetic", imgURL);
    /// <summary>
    /// An event without a value, so it appears in Told but not in Last.
    /// </summary>
    public void ShowYourTurn() => Told.Add("YourTurn");

    /// <summary>
    /// SetPlayerHealth(17) leaves "17" under "PlayerHealth" in Last and adds "PlayerHealth=17" to
    /// Told.
    /// </summary>
    private void Set(string what, object value)
    {
        // Booleans are written out by hand because their ToString gives "True" and "False".
        string text = value is bool b ? (b ? "true" : "false") : value.ToString() ?? "";
        Last[what] = text;
        Told.Add(what + "=" + text);
    }
}

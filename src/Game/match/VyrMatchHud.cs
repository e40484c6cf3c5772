using Duvrane;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>
/// Binds the HUD to both sides' state: names, pictures, "Life", the deck, exile and relic counts, whose turn it
/// is and the colour of a side that has taken its exile back. The HUD's entries come in player and opponent
/// pairs; this is the one place that picks between them.
/// </summary>
public sealed class VyrMatchHud
{
    private readonly VyrGameManager director;

    public VyrMatchHud(VyrGameManager director) => this.director = director;

    private IVyrGameUI? UI => director.m_GameUI;

    /// <summary>Keeps the side's counts shown as its zones change.</summary>
    public void Follow(VyrMatchSide side, PlayerInfo info)
    {
        info.namedZones[VyrZones.Deck].onZoneChanged += count => SetDeckCards(side, count);
        info.namedZones[VyrZones.Exile].onZoneChanged += count => SetExileCards(side, count);
        info.namedZones[VyrZones.Relic].onZoneChanged += count => SetRelicCards(side, count);
    }

    public void ShowNames(PlayerInfo player, PlayerInfo opponent)
    {
        UI?.SetPlayerName(player.nickname);
        UI?.SetOpponentName(opponent.nickname);
    }

    public void ShowCosmetics(PlayerInfo player, PlayerInfo opponent)
    {
        UI?.SetCosmetic(true, player.cosmeticPictureURL);
        UI?.SetCosmetic(false, opponent.cosmeticPictureURL);
    }

    public void SetHealth(VyrMatchSide side, int health)
    {
        if (side.IsPlayer) UI?.SetPlayerHealth(health);
        else UI?.SetOpponentHealth(health);
    }

    /// <summary>The side's deck, exile and relic counts, read again from its state.</summary>
    public void Show(VyrMatchSide side, PlayerInfo info)
    {
        SetDeckCards(side, info.namedZones[VyrZones.Deck].numCards);
        SetExileCards(side, info.namedZones[VyrZones.Exile].numCards);
        SetRelicCards(side, info.namedZones[VyrZones.Relic].numCards);
    }

    public void ShowColor(VyrMatchSide side)
    {
        if (side.Info is { } info) UI?.SetColors(side.IsPlayer, SideColor(info));
    }

    /// <summary>Lights the side in turn and dims the other.</summary>
    public void SetActive(VyrMatchSide inTurn)
    {
        UI?.SetPlayerActive(inTurn.IsPlayer);
        UI?.SetOpponentActive(!inTurn.IsPlayer);
    }

    private void SetDeckCards(VyrMatchSide side, int count)
    {
        if (side.IsPlayer) UI?.SetPlayerDeckCards(count);
        else UI?.SetOpponentDeckCards(count);
    }

    private void SetExileCards(VyrMatchSide side, int count)
    {
        if (side.IsPlayer) UI?.SetPlayerExileCards(count);
        else UI?.SetOpponentExileCards(count);
    }

    private void SetRelicCards(VyrMatchSide side, int count)
    {
        if (side.IsPlayer) UI?.SetPlayerRelicCards(count);
        else UI?.SetOpponentRelicCards(count);
    }

    // A side whose deck has taken its exile back is shown in red.
    private static Color SideColor(PlayerInfo info)
    {
        float g = info.isEnterExile ? 0f : 1f;
        return new Color(1f, g, g, 1f);
    }
}

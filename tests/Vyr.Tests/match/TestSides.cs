using Duvrane;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>The local player object of a test match: it only holds the two sides' states.</summary>
internal sealed class TestLocalPlayer(PlayerInfo player, PlayerInfo opponent) : IVyrMatchPlayer
{
    public PlayerInfo playerInfo { get; } = player;
    public PlayerInfo opponentInfo { get; } = opponent;
    public bool isActivePlayer { get; set; }
    public int HandCardsGiven { get; private set; }

    public void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList) => HandCardsGiven++;

    /// <summary>The local player object's start: it becomes the director's and binds both sides.</summary>
    public void Seat(VyrGameManager director)
    {
        director.m_Player = this;
        director.SetInstances(true);
        director.SetInstances(false);
    }
}

/// <summary>Builds an offline match the way the opponent controller does, from states the test has laid out already.</summary>
internal sealed class TestOpponent(VyrGameManager director, TestLocalPlayer localPlayer) : IVyrGameOpponent
{
    public int Formatted { get; private set; }

    public void FormatAI()
    {
        Formatted++;
        localPlayer.Seat(director);
    }

    public IVyrMatchPlayer? GetPlayer() => localPlayer;

    public void StartGame() { }
}

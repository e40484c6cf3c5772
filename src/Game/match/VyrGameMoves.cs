using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The moves the rules make: each is reported to both players where there is a server and holds the animation
/// budget for the card's flight, then the board carries it out.
/// </summary>
public sealed class VyrGameMoves
{
    private readonly VyrGameManager director;

    public VyrGameMoves(VyrGameManager director) => this.director = director;

    private VyrGameZonesController Zones => director.m_GameZonesCon;

    public void GotoBoard(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        Report(cardView.card, fromZone, targetZone);
        Zones.GotoBoard(cardView, fromZone, targetZone);
    }

    public void GotoBoard(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        Report(cardBoard.card, fromZone, targetZone);
        Zones.GotoBoard(cardBoard, fromZone, targetZone);
    }

    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoHand(cardBoard, fromZone, Zones.SideOf(fromZone).Hand);

    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance handZone)
    {
        Report(cardBoard.card, fromZone, handZone);
        Zones.GotoHand(cardBoard, fromZone, handZone);
    }

    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, bool isTop) => GotoDeck(cardView, fromZone, Zones.SideOf(fromZone).Deck, isTop);

    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        Report(cardView.card, fromZone, deckZone);
        Zones.GotoDeck(cardView, fromZone, deckZone, isTop);
    }

    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoDeck(cardBoard, fromZone, Zones.SideOf(fromZone).Deck, false);

    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        Report(cardBoard.card, fromZone, deckZone);
        Zones.GotoDeck(cardBoard, fromZone, deckZone, isTop);
    }

    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone) => GotoExile(cardView, fromZone, Zones.SideOf(fromZone).Exile);

    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        Report(cardView.card, fromZone, exileZone);
        Zones.GotoExile(cardView, fromZone, exileZone);
    }

    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoExile(cardBoard, fromZone, Zones.SideOf(fromZone).Exile);

    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        // A token leaves the match without a trace: no report and no pause; the next state update shows it gone.
        if (cardBoard.card == null || CardTexts.TypeName(cardBoard.card) != VyrCardTypes.Token) Report(cardBoard.card, fromZone, exileZone);
        Zones.GotoExile(cardBoard, fromZone, exileZone);
    }

    /// <summary>Puts a new token of that health and attack on the place, for the place's side; only state updates show it.</summary>
    public void CreateTokenBoard(int health, int attack, VyrZoneInstance targetZone)
    {
        var cards = director.m_GameCardCon;
        var card = cards.GetTokenRuntimeCard(health, attack);
        if (card == null) return;
        var owner = Zones.SideOf(targetZone).State;
        card.ownerPlayer = owner;
        card.instanceId = owner.currentCardInstanceId++;
        var board = cards.GetCardBoard(card);
        if (board == null) return;
        Zones.GotoBoard(board, targetZone, targetZone);
    }

    private void Report(RuntimeCard? card, VyrZoneInstance fromZone, VyrZoneInstance destination)
    {
        if (card != null) director.m_Server?.MoveCard(card, fromZone, destination);
        director.Budget.Seconds = VyrAnimationBudget.MoveBudget;
    }
}

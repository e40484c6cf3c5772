using System.Numerics;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match;

// Rebuilding places from the runtime state: at the start of a match and on a client after every snapshot.
public sealed partial class VyrGameZonesController
{
    /// <summary>Every place of both sides, decks and hands first, then the lanes and the small places.</summary>
    public void FormatAllZones()
    {
        foreach (var side in Sides) FormatDeckZoneCardBoards(side);
        foreach (var side in Sides) FormatHandZoneCardViews(side);
        foreach (var side in Sides)
        {
            foreach (var lane in side.Lanes) FormatBoardZoneCardBoard(lane, 1f);
            FormatBoardZoneCardBoard(side.VeiledOmen, 0.5f);
            FormatBoardZoneCardBoard(side.Exile, 0.5f);
            FormatBoardZoneCardBoard(side.Relic, 0.5f);
        }
    }

    /// <summary>Makes the deck's boards anew, one per runtime card.</summary>
    public void FormatDeckZoneCardBoards(bool isPlayer) => FormatDeckZoneCardBoards(Side(isPlayer));

    private void FormatDeckZoneCardBoards(VyrMatchSide side)
    {
        var deck = side.Deck;
        foreach (var old in deck.cardBoards) SceneObject.DestroyImmediate(old.SceneObject);
        deck.cardBoards = new();
        DropCardsItCannotShow(deck);
        var cards = deck.Zone.cards;
        for (int i = 0; i < cards.Count; i++)
        {
            if (m_CardCon.GetCardBoard(cards[i]) is not { } board) continue;
            var obj = board.SceneObject;
            obj.SetParent(deck.SceneObject, keepWorldPosition: false);
            obj.Position = deck.SceneObject.Position;
            obj.LocalScale = new Vector3(0.5f);
            SetSorting(obj, VyrCardTemplates.BoardCardsLayer, cards.Count - i);
            deck.cardBoards.Add(board);
            board.SetCardSide(deck.m_IsShowCards || m_IsShowAllCards);
            SetCollider(obj, deck.m_IsShowCards);
        }
    }

    /// <summary>Makes the hand's views anew, one per runtime card, and lays out the fan.</summary>
    public void FormatHandZoneCardViews(bool isPlayer) => FormatHandZoneCardViews(Side(isPlayer));

    private void FormatHandZoneCardViews(VyrMatchSide side)
    {
        var hand = side.Hand;
        foreach (var old in hand.cardViews) SceneObject.Destroy(old.SceneObject);
        hand.cardViews = new();
        DropCardsItCannotShow(hand);
        foreach (var card in hand.Zone.cards)
        {
            if (m_CardCon.GetCardView(card) is not { } view) continue;
            view.PopulateWithInfo(card);
            var obj = view.SceneObject;
            SetSorting(obj, VyrCardTemplates.HandCardsLayer, hand.cardViews.Count);
            if (side.IsPlayer) Director?.AddHandCard(view, AvailableZones(side, CardTexts.TypeName(card)));
            obj.SetParent(hand.SceneObject, keepWorldPosition: false);
            obj.Position = hand.SceneObject.Position;
            hand.cardViews.Add(view);
            view.SetCardSide(hand.m_IsShowCards || m_IsShowAllCards);
        }
        RearrangeHand(side);
    }

    /// <summary>
    /// Brings a board place in line with its runtime zone, keeping the boards whose card is still there (matched by
    /// instance id) so a lane redrawn from a snapshot keeps its objects.
    /// </summary>
    public void FormatBoardZoneCardBoard(VyrZoneInstance targetZone, float targetScale)
    {
        DropCardsItCannotShow(targetZone);
        var cards = targetZone.Zone.cards;
        var boards = targetZone.cardBoards;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            int found = boards.FindIndex(Math.Min(i, boards.Count), b => b.card?.instanceId == card.instanceId);
            VyrCardBoard? board = found >= 0 ? boards[found] : null;
            if (board == null && m_CardCon.GetCardBoard(card) is { } made)
            {
                var obj = made.SceneObject;
                obj.SetParent(targetZone.SceneObject, keepWorldPosition: false);
                obj.Position = targetZone.SceneObject.Position;
                obj.LocalScale = new Vector3(targetScale);
                SetSorting(obj, VyrCardTemplates.BoardCardsLayer, i + 1);
                boards.Add(made);
                made.SetCardSide(targetZone.m_IsShowCards);
                board = made;
                found = boards.Count - 1;
            }
            if (board == null) continue;
            board.UpdateWithInfo(card);
            boards.RemoveAt(found);
            boards.Insert(Math.Min(i, boards.Count), board);
            SetOrder(board.SceneObject, i + 1);
            SetCollider(board.SceneObject, targetZone.m_IsShowCards);
        }
        while (boards.Count > cards.Count)
        {
            var extra = boards[^1];
            boards.RemoveAt(boards.Count - 1);
            SceneObject.DestroyImmediate(extra.SceneObject);
        }
        targetZone.SetZoneStatus(targetZone.Zone.zoneEnable);
    }
}

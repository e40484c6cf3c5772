/*
 * Carries out the arrival of a card in a hand, deck, exile or board place, both on screen and in
 * the zone's lists. A hand holds a card as a view and the other places hold it as a board, so a
 * move between the two forms asks m_CardCon whether the new form can be made, makes it where the
 * old object stood, starts its flight and destroys the old object. A move of a board to a non-hand
 * place reuses the same object. Arrive and ArriveInDeck hold the shared steps, and SortDeck and
 * SortExile renumber the drawing order afterwards.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Tweening;
using Vyr.Match.View;

namespace Vyr.Match;

// The moves show and record a card's arrival: the caller has already taken it out of its place. Each returns
// whether the card arrived; when the factory can make nothing for it, the card goes back where it came from.
public sealed partial class VyrGameZonesController
{
    /// <summary>
    /// Added for a hand above Y 0 and subtracted otherwise, so a card flies past its hand, away
    /// from the middle: a hand at Y 4 gives a target at Y 7, one at Y -4 gives Y -7.
    /// </summary>
    private static readonly Vector3 BeyondHand = new(0f, 3f, 0f);

    public bool GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoHand(cardBoard, fromZone, SideOf(fromZone).Hand);

    public bool GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance handZone)
    {
        if (cardBoard?.card is not { } card) return false;
        // handZone only picks the side; the card lands in that side's Hand whichever of its zones
        // was passed.
        var hand = SideOf(handZone).Hand;
        // Asked before anything is destroyed, since the board object is gone by the time the view
        // is made.
        if (!m_CardCon.CanMakeCardView(card))
        {
            KeepInPlace(cardBoard, fromZone);
            return false;
        }
        // Position and scale are read now because the object holding them is destroyed before the
        // view exists; the view starts from both, so the change of form shows no jump.
        var at = cardBoard.SceneObject.Position;
        float scale = cardBoard.SceneObject.LocalScale.X;
        // The board lets go of the card's stats before the view takes them over.
        SceneObject.DestroyImmediate(cardBoard.SceneObject);
        if (m_CardCon.GetCardView(card) is not { } view) return false;
        var obj = view.SceneObject;
        obj.SetParent(hand.SceneObject, keepWorldPosition: false);
        obj.Position = at;
        obj.LocalScale = new Vector3(scale, scale, 1f);
        view.SetCardSide(hand.m_IsShowCards || m_IsShowAllCards);
        SetSorting(obj, VyrCardTemplates.HandCardsLayer, hand.cardViews.Count);
        MoveTo(obj, hand.SceneObject.Position + (hand.SceneObject.Position.Y > 0 ? BeyondHand : -BeyondHand), 1f, MoveSeconds);
        // Only the player's hand registers its views with the director, together with the places
        // the card's type may be dropped on.
        if (hand.m_IsPlayer) Director?.AddHandCard(view, AvailableZones(PlayerSide, CardTexts.TypeName(card)));
        // The runtime zone and the list of views both record the card and must change together.
        hand.Zone.AddCard(card, false);
        hand.cardViews.Add(view);
        return true;
    }

    public bool GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, bool isTop) => GotoDeck(cardView, fromZone, SideOf(fromZone).Deck, isTop);

    public bool GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        if (cardView?.card is not { } card) return false;
        if (!m_CardCon.CanMakeCardBoard(card))
        {
            KeepInPlace(cardView, fromZone);
            return false;
        }
        // A boss sent from the hand into a deck loses 1 from its Draw base value, so 3 becomes 2.
        // This stands after the factory check, so a card kept in place pays nothing.
        if (CardTexts.TypeName(card) == VyrCardTypes.Boss && card.namedStats.TryGetValue(VyrStats.Draw, out var draw)) draw.baseValue -= 1;
        if (m_CardCon.GetCardBoard(card) is not { } board) return false;
        ArriveInDeck(board, deckZone, cardView.SceneObject.Position, isTop);
        SceneObject.Destroy(cardView.SceneObject);
        return true;
    }

    public bool GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoDeck(cardBoard, fromZone, SideOf(fromZone).Deck, false);

    public bool GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop)
    {
        if (cardBoard == null) return false;
        ArriveInDeck(cardBoard, deckZone, cardBoard.SceneObject.Position, isTop);
        return true;
    }

    public bool GotoExile(VyrCardView cardView, VyrZoneInstance fromZone) => GotoExile(cardView, fromZone, SideOf(fromZone).Exile);

    public bool GotoExile(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        if (cardView?.card is not { } card) return false;
        if (!m_CardCon.CanMakeCardBoard(card))
        {
            KeepInPlace(cardView, fromZone);
            return false;
        }
        if (m_CardCon.GetCardBoard(card) is not { } board) return false;
        var obj = board.SceneObject;
        PlaceIn(board, exileZone, cardView.SceneObject.Position);
        MoveTo(obj, exileZone.SceneObject.Position, 0.5f, MoveSeconds);
        SetOrder(obj, exileZone.cardBoards.Count);
        SetCollider(obj, exileZone.m_IsShowCards);
        exileZone.AddCardBoard(board, false);
        SceneObject.Destroy(cardView.SceneObject);
        SortExile(exileZone);
        return true;
    }

    /// <summary>
    /// An empty list returns false before zoneList[0] is read; otherwise the first place decides
    /// whose exile receives the card.
    /// </summary>
    public bool GotoExile(VyrCardView cardView, List<VyrZoneInstance> zoneList) =>
        zoneList.Count > 0 && GotoExile(cardView, zoneList, SideOf(zoneList[0]).Exile);

    /// <summary>Sends a view to the exile by way of the places of the list, 0.3 seconds at each.</summary>
    public bool GotoExile(VyrCardView cardView, List<VyrZoneInstance> zoneList, VyrZoneInstance exileZone)
    {
        if (cardView?.card is not { } card) return false;
        // No place of origin is passed here, so a refusal puts nothing back: it returns false and
        // leaves the view to the caller.
        if (!m_CardCon.CanMakeCardBoard(card) || m_CardCon.GetCardBoard(card) is not { } board) return false;
        var obj = board.SceneObject;
        PlaceIn(board, exileZone, cardView.SceneObject.Position);
        // Earlier tweens of the object are ended first, or they would pull it away from the path.
        App.Tweens.KillOf(obj);
        var path = App.Tweens.Sequence().SetTarget(obj);
        // The exile is the last stop, so two places in the list make three legs and 0.9 seconds of
        // flight. The card stays at full size on the way and shrinks to half on the last leg.
        foreach (var place in zoneList.Append(exileZone))
        {
            path.Append(obj.MoveTo(place.SceneObject.Position, 0.3f));
            path.Join(obj.ScaleTo(place == exileZone ? 0.5f : 1f, 0.3f));
        }
        SetOrder(obj, exileZone.cardBoards.Count);
        SetCollider(obj, exileZone.m_IsShowCards);
        exileZone.AddCardBoard(board, false);
        SceneObject.Destroy(cardView.SceneObject);
        SortExile(exileZone);
        return true;
    }

    public bool GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => GotoExile(cardBoard, fromZone, SideOf(fromZone).Exile);

    /// <summary>Sends a board to the exile; a token leaves the match instead and its board is destroyed.</summary>
    public bool GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance exileZone)
    {
        if (cardBoard?.card is not { } card) return false;
        // A token is never recorded in the exile, yet the move counts as done and returns true.
        if (CardTexts.TypeName(card) == VyrCardTypes.Token)
        {
            SceneObject.DestroyImmediate(cardBoard.SceneObject);
            return true;
        }
        var obj = cardBoard.SceneObject;
        PlaceIn(cardBoard, exileZone, obj.Position);
        MoveTo(obj, exileZone.SceneObject.Position, 0.5f, MoveSeconds);
        SetOrder(obj, exileZone.cardBoards.Count);
        SetCollider(obj, exileZone.m_IsShowCards);
        exileZone.AddCardBoard(cardBoard, false);
        SortExile(exileZone);
        return true;
    }

    public bool GotoBoard(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        if (cardView?.card is not { } card) return false;
        if (!m_CardCon.CanMakeCardBoard(card))
        {
            KeepInPlace(cardView, fromZone);
            return false;
        }
        if (m_CardCon.GetCardBoard(card) is not { } board) return false;
        // A veiled omen played from the hand lies at half size; the overload for boards uses full
        // size for every card.
        Arrive(board, targetZone, cardView.SceneObject.Position, CardTexts.TypeName(card) == VyrCardTypes.VeiledOmen ? 0.5f : 1f);
        SceneObject.Destroy(cardView.SceneObject);
        return true;
    }

    public bool GotoBoard(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance targetZone)
    {
        if (cardBoard == null) return false;
        Arrive(cardBoard, targetZone, cardBoard.SceneObject.Position, 1f);
        return true;
    }

    private void Arrive(VyrCardBoard board, VyrZoneInstance target, Vector3 from, float scale)
    {
        var obj = board.SceneObject;
        PlaceIn(board, target, from);
        MoveTo(obj, target.SceneObject.Position, scale, MoveSeconds);
        // The count is read before the board is added, so the first card in a place gets order 0.
        SetOrder(obj, target.cardBoards.Count);
        SetCollider(obj, target.m_IsShowCards);
        // Tag and IsPlayer follow the target place, not the card's owner, so a board changes sides
        // when it lands on the other side's place.
        obj.Tag = target.m_IsPlayer ? "PlayerOwned" : "OpponentOwned";
        board.IsPlayer = target.m_IsPlayer;
        target.AddCardBoard(board, false);
    }

    private void ArriveInDeck(VyrCardBoard board, VyrZoneInstance deck, Vector3 from, bool isTop)
    {
        PlaceIn(board, deck, from);
        MoveTo(board.SceneObject, deck.SceneObject.Position, 0.5f, MoveSeconds);
        // Health and Attack return to their original values, so a card worn from 5 Health to 2 is
        // back at 5 in the deck. Other stats keep their changes, which is why a boss's lowered
        // Draw lasts.
        if (board.card is { } card)
            foreach (var name in new[] { VyrStats.Health, VyrStats.Attack })
                if (card.namedStats.TryGetValue(name, out var stat)) stat.baseValue = stat.originalValue;
        deck.AddCardBoard(board, isTop);
        SortDeck(deck);
    }

    private static void PlaceIn(VyrCardBoard board, VyrZoneInstance zone, Vector3 at)
    {
        var obj = board.SceneObject;
        // The parent is set before the position: reparenting does not keep the world position, so
        // the reverse order would lose the starting point of the flight.
        obj.SetParent(zone.SceneObject, keepWorldPosition: false);
        obj.Position = at;
        SetSorting(obj, VyrCardTemplates.BoardCardsLayer, 0);
    }

    private static void SortDeck(VyrZoneInstance deck)
    {
        for (int i = 0; i < deck.cardBoards.Count; i++)
        {
            var obj = deck.cardBoards[i].SceneObject;
            // Index 0 is drawn on top: three cards get the orders 3, 2, 1.
            SetOrder(obj, deck.cardBoards.Count - i);
            SetCollider(obj, deck.m_IsShowCards);
        }
    }

    private static void SortExile(VyrZoneInstance exile)
    {
        // The exile runs the other way from the deck: three cards get 1, 2, 3, so the last in the
        // list is drawn on top.
        for (int i = 0; i < exile.cardBoards.Count; i++) SetOrder(exile.cardBoards[i].SceneObject, i + 1);
    }

    // A card the factory cannot show where it was sent stays in the place it came from.
    private void KeepInPlace(VyrCardView view, VyrZoneInstance? fromZone)
    {
        // A view still listed in its place is left alone, so a caller that has not removed it gets
        // no duplicate.
        if (fromZone == null || view.card == null || fromZone.cardViews.Contains(view)) return;
        fromZone.cardViews.Add(view);
        fromZone.Zone.AddCard(view.card, false);
        // A hand has to be laid out again to make room for the returned view.
        if (IsHand(fromZone)) RearrangeHand(SideOf(fromZone));
    }

    private static void KeepInPlace(VyrCardBoard board, VyrZoneInstance? fromZone)
    {
        // The same guard against a duplicate, for a board that could not become a view.
        if (fromZone == null || fromZone.cardBoards.Contains(board)) return;
        fromZone.AddCardBoard(board, false);
    }
}

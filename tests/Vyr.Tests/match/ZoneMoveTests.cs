/*
 * Exercises the moves that carry a card between hand, lanes, deck and exile, and checks the
 * runtime card list, the visible objects and the animation together. A move starts with the card
 * taken out of its source; the Goto method then adds it to the target and starts the motion, so
 * the lists are right at once while position and scale are right only after frames have run. Cards
 * in a hand are shown as views and cards elsewhere as boards, so crossing that border replaces the
 * object but keeps the same runtime card. When the needed object cannot be made, the move returns
 * false and the card is back in its source.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class ZoneMoveTests
{
    private readonly BoardRig rig = new();

    private VyrGameZonesController Z => rig.Zones;

    // A view taken out of the hand, as a play does before it moves the card.
    private VyrCardView Take(string name, bool isPlayer = true)
    {
        // The view has to leave the hand before a Goto call. The hand is still passed to that call
        // as the source, which is where the card returns if the move is refused.
        var view = rig.Hold(name, isPlayer);
        Z.GetHandZone(isPlayer).RemoveCardView(view);
        return view;
    }

    [Fact]
    public void AViewPlayedOntoALaneBecomesABoardThatMovesThereAndBelongsToTheSide()
    {
        using var _ = rig.App.Enter();
        var hand = Z.GetHandZone(true);
        var lane = Z.GetReaperZone(true, ZoneSit.RIGHT)!;
        var view = Take("Marrow Witch");
        var card = view.card!;
        // Read before the move, because the view is gone by the end of it and the board has to
        // start from this point.
        var from = view.SceneObject.Position;
        Assert.True(Z.GotoBoard(view, hand, lane));

        // No frame has run yet: the board, its card, its parent and its owner tag must be in place
        // as soon as GotoBoard returns.
        var board = Assert.Single(lane.cardBoards);
        Assert.Same(card, board.card);
        Assert.Equal(new[] { card }, lane.Zone.cards);
        // Where the view was, to float rounding: the board is parented to the lane at that world point.
        Assert.True(Vector3.Distance(from, board.SceneObject.Position) < 1e-4f, $"the board starts at {board.SceneObject.Position}, not {from}");
        Assert.Same(lane.SceneObject, board.SceneObject.Parent);
        Assert.True(board.IsPlayer);
        Assert.Equal("PlayerOwned", board.SceneObject.Tag);
        Assert.Equal(VyrCardTemplates.BoardCardsLayer, board.GetComponent<SortingGroup>()!.SortingLayerName);
        Assert.True(board.cardFront.ActiveSelf);
        // After 0.75 seconds the motion is over, so the position can be compared exactly and the
        // view that was played must be destroyed.
        rig.App.RunFor(0.75);
        Assert.Equal(lane.SceneObject.Position, board.SceneObject.Position);
        Assert.Equal(Vector3.One, board.SceneObject.LocalScale);
        Assert.True(view.IsDestroyed);

        var opponentLane = Z.GetSupportZone(false, ZoneSit.LEFT)!;
        var theirs = Take("Worker", isPlayer: false);
        Z.GotoBoard(theirs, Z.GetHandZone(false), opponentLane);
        Assert.False(opponentLane.CardBoard!.IsPlayer);
        Assert.Equal("OpponentOwned", opponentLane.CardBoard.SceneObject.Tag);
    }

    [Fact]
    public void AVeiledOmenLiesAtHalfSize()
    {
        using var _ = rig.App.Enter();
        var place = Z.GetVOZone(true);
        Z.GotoBoard(Take("The Assassin"), Z.GetHandZone(true), place);
        rig.App.RunFor(0.75);
        Assert.Equal(new Vector3(0.5f), place.CardBoard!.SceneObject.LocalScale);
    }

    [Fact]
    public void ACardSentToTheDeckGetsItsHealthAndAttackBackAndABossViewLosesADraw()
    {
        using var _ = rig.App.Enter();
        var hand = Z.GetHandZone(true);
        var deck = Z.GetDeckZone(true);
        var reaper = Take("Marrow Witch");
        // One stat is set below its starting 3 and the other above it. Only a true reset brings
        // both back to 3; healing or capping alone would repair just one of them.
        reaper.card!.namedStats["Health"].baseValue = 1;
        reaper.card.namedStats["Attack"].baseValue = 9;
        Z.GotoDeck(reaper, hand, false);
        Assert.Equal(3, deck.Zone.cards[0].namedStats["Health"].baseValue);
        Assert.Equal(3, deck.Zone.cards[0].namedStats["Attack"].baseValue);

        var boss = Take("Cyclops");
        var bossCard = boss.card!;
        // This overload names the target deck itself; the last argument again says whether the
        // card goes on top.
        Z.GotoDeck(boss, hand, deck, false);
        // Only a boss that arrives as a view pays a draw. Here the value is 1 after the first
        // return and 0 after the second.
        Assert.Equal(1, bossCard.namedStats["Draw"].baseValue);
        // Drawn again and discarded again: one more draw lower.
        var board = deck.cardBoards[^1];
        // The boss went in with the "on top" flag false, so its board is the last one in the list.
        deck.RemoveCardBoard(board);
        // The way back to the hand builds a new view, so the variable boss no longer stands for
        // this card and the view is fetched again from the end of the hand.
        Z.GotoHand(board, deck);
        var again = hand.cardViews[^1];
        hand.RemoveCardView(again);
        Z.GotoDeck(again, hand, false);
        Assert.Equal(0, bossCard.namedStats["Draw"].baseValue);

        // A board moved to the deck keeps its draw.
        var laid = rig.Lay(Z.GetSupportZone(true, ZoneSit.LEFT)!, "Affliction");
        Z.GetSupportZone(true, ZoneSit.LEFT)!.RemoveCardBoard(laid);
        Z.GotoDeck(laid, Z.GetSupportZone(true, ZoneSit.LEFT)!);
        Assert.Equal(2, laid.card!.namedStats["Draw"].baseValue);
        // A board sent to the deck is the same object afterwards, unlike a view, which is replaced
        // by a board.
        Assert.Same(laid, deck.cardBoards[^1]);
    }

    [Fact]
    public void TheDeckTakesACardOnTopWhenAskedAndKeepsItsBoardsSortedFaceDown()
    {
        using var _ = rig.App.Enter();
        var hand = Z.GetHandZone(true);
        var deck = Z.GetDeckZone(true);
        // The first two cards go to the bottom and the third on top, which gives Smite, Worker,
        // Siege.
        Z.GotoDeck(Take("Worker"), hand, false);
        Z.GotoDeck(Take("Siege"), hand, false);
        var top = Take("Smite");
        var card = top.card!;
        Z.GotoDeck(top, hand, true);
        Assert.Same(card, deck.Zone.cards[0]);
        Assert.Same(card, deck.cardBoards[0].card);
        // Index 0 is the top of the deck and must be drawn above the rest, so the sorting order is
        // the count minus the index: 3, 2, 1 for three cards.
        Assert.Equal(new[] { 3, 2, 1 }, deck.cardBoards.Select(b => b.GetComponent<SortingGroup>()!.SortingOrder));
        Assert.All(deck.cardBoards, b => Assert.False(b.cardFront.ActiveSelf));
        Assert.All(deck.cardBoards, b => Assert.False(b.GetComponent<Vyr.Engine.Physics.BoxCollider2D>()!.Enabled));
        rig.App.RunFor(0.75);
        // The scale is part of the motion, so half size is checked only once the move has had time
        // to finish.
        Assert.All(deck.cardBoards, b => Assert.Equal(new Vector3(0.5f), b.SceneObject.LocalScale));
    }

    [Fact]
    public void ATokenSentToTheExileLeavesTheMatchAndOtherBoardsArriveInOrder()
    {
        using var _ = rig.App.Enter();
        var lane = Z.GetReaperZone(true, ZoneSit.RIGHT)!;
        var exile = Z.GetExileZone(true);
        var token = rig.Lay(lane, "Token");
        lane.RemoveCardBoard();
        // The result is true although nothing arrives in the exile: the token is destroyed and its
        // card is added to no list. True therefore means the move was carried out, not that the
        // exile now holds the card.
        Assert.True(Z.GotoExile(token, lane));
        Assert.True(token.IsDestroyed);
        Assert.Empty(exile.cardBoards);
        Assert.Empty(exile.Zone.cards);

        var reaper = rig.Lay(lane, "Marrow Witch");
        lane.RemoveCardBoard();
        Z.GotoExile(reaper, lane);
        Z.GotoExile(Take("Smite"), Z.GetHandZone(true));
        Assert.Equal(new[] { "Marrow Witch", "Smite" }, exile.Zone.cards.Select(c => rig.Config.GetCard(c.cardId)!.name));
        // The exile is sorted the opposite way from the deck: cards are added at the end and later
        // ones get a higher order, so the newest lies on top, face up.
        Assert.Equal(new[] { 1, 2 }, exile.cardBoards.Select(b => b.GetComponent<SortingGroup>()!.SortingOrder));
        Assert.All(exile.cardBoards, b => Assert.True(b.cardFront.ActiveSelf));
    }

    [Fact]
    public void AViewCanTravelToTheExileByWayOfOtherPlaces()
    {
        using var _ = rig.App.Enter();
        var exile = Z.GetExileZone(true);
        var via = new List<VyrZoneInstance> { Z.GetReaperZone(true, ZoneSit.MIDDLE)!, Z.GetReaperZone(false, ZoneSit.MIDDLE)! };
        Assert.True(Z.GotoExile(Take("Smite"), via));
        // The caller's list must come back unchanged; the exile is the last stop of the journey
        // but must not be added to it, nor may the stops be removed from it.
        Assert.Equal(2, via.Count);
        var board = Assert.Single(exile.cardBoards);
        // It passes over each place of the way, at full size until it reaches the exile.
        var nearest = new float[2];
        // Starting from the largest float lets the first measured distance replace it, whatever
        // that distance is.
        Array.Fill(nearest, float.MaxValue);
        for (int frame = 0; frame < 60; frame++)
        {
            // The board is over a stop only for a moment, so the test steps frame by frame and
            // keeps the smallest distance to each stop. A check after the whole run would see only
            // the exile.
            rig.App.Step();
            for (int i = 0; i < 2; i++) nearest[i] = MathF.Min(nearest[i], Vector3.Distance(board.SceneObject.Position, via[i].SceneObject.Position));
            if (rig.App.Time.Time < 0.6) Assert.True(board.SceneObject.LocalScale.X > 0.99f);
        }
        Assert.All(nearest, d => Assert.True(d < 0.01f, $"passed {d} away"));
        Assert.Equal(exile.SceneObject.Position, board.SceneObject.Position);
        Assert.Equal(new Vector3(0.5f), board.SceneObject.LocalScale);
    }

    [Fact]
    public void ABoardReturningToTheHandBecomesAViewWaitingBeyondTheHand()
    {
        using var _ = rig.App.Enter();
        foreach (bool side in new[] { true, false })
        {
            var lane = Z.GetSupportZone(side, ZoneSit.LEFT)!;
            var hand = Z.GetHandZone(side);
            var board = rig.Lay(lane, "Worker");
            var card = board.card!;
            lane.RemoveCardBoard(board);
            // HandCards grows over the whole test, so the count is taken before each move. A card
            // returning to the player's hand adds one entry, and one returning to the opponent's
            // hand adds none.
            int asked = rig.Director.HandCards.Count;
            Assert.True(Z.GotoHand(board, lane));
            // The board is destroyed within the call, and the card it showed lives on in the new
            // view.
            Assert.True(board.IsDestroyed);
            var view = Assert.Single(hand.cardViews);
            Assert.Same(card, view.card);
            Assert.Equal(new[] { card }, hand.Zone.cards);
            Assert.Equal(hand.m_IsShowCards, view.cardFront.ActiveSelf);
            Assert.Equal(side ? asked + 1 : asked, rig.Director.HandCards.Count);
            rig.App.RunFor(0.75);
            // The view waits 3 units past the hand, away from the middle of the board: below it
            // for the player and above it for the opponent.
            var expected = hand.SceneObject.Position + new Vector3(0, side ? -3 : 3, 0);
            Assert.Equal(expected.Y, view.SceneObject.Position.Y, 3);
            Assert.Equal(Vector3.One, view.SceneObject.LocalScale);
        }
        // The opponent's turn in the loop came last but added no entry, so the last one is still
        // the player's Worker, handed over with the zones a support card may go to.
        var (handView, zones) = rig.Director.HandCards[^1];
        Assert.Equal("SupportLeft SupportMiddle SupportRight Deck", string.Join(" ", zones.Select(z => z.Zone.name)));
        Assert.True(handView.card!.ownerPlayer == rig.Player);
    }

    [Fact]
    public void AMoveTheFactoryCannotShowLeavesTheCardWhereItWas()
    {
        using var _ = rig.App.Enter();
        var hand = Z.GetHandZone(true);
        var lane = Z.GetReaperZone(true, ZoneSit.RIGHT)!;
        var view = rig.Hold("Marrow Witch");
        var card = view.card!;
        // Without this template the factory can make no reaper board, while the view template is
        // still there. The card can therefore be shown in a hand but not in a lane.
        rig.Scene.Cards.m_ReaperCardBoard = null;
        Assert.False(Z.CanShowCardIn(card, lane));
        Assert.True(Z.CanShowCardIn(card, hand));

        hand.RemoveCardView(view);
        Assert.False(Z.GotoBoard(view, hand, lane));
        // The refused move has put the card back by itself, in both the view list and the runtime
        // list, and the view is still usable.
        Assert.Equal(new[] { view }, hand.cardViews);
        Assert.Equal(new[] { card }, hand.Zone.cards);
        Assert.Empty(lane.cardBoards);
        Assert.False(view.IsDestroyed);
        hand.RemoveCardView(view);
        Assert.False(Z.GotoDeck(view, hand, false));
        // This second refusal follows the first without the view being taken out in between. The
        // hand must still hold the card once, not twice.
        Assert.False(Z.GotoExile(view, hand));
        Assert.Equal(new[] { card }, hand.Zone.cards);
        Assert.Empty(Z.GetDeckZone(true).Zone.cards);
        Assert.Equal(0, card.namedStats["Health"].baseValue - 3);

        var support = rig.Lay(Z.GetSupportZone(true, ZoneSit.LEFT)!, "Worker");
        // The same rule in the other direction: with no support view to make, the board goes back
        // to its lane and is not destroyed.
        rig.Scene.Cards.m_SupportCardView = null;
        Z.GetSupportZone(true, ZoneSit.LEFT)!.RemoveCardBoard(support);
        Assert.False(Z.GotoHand(support, Z.GetSupportZone(true, ZoneSit.LEFT)!));
        Assert.Same(support, Z.GetSupportZone(true, ZoneSit.LEFT)!.CardBoard);
        Assert.False(support.IsDestroyed);
    }

    [Fact]
    public void ClearingAPlaceEmptiesItButOneBoardLeavesAloneWhenTakenByItself()
    {
        using var _ = rig.App.Enter();
        var deck = Z.GetDeckZone(true);
        foreach (var name in new[] { "Worker", "Siege", "Smite" }) rig.Put(deck, name);
        // The cards were put into the runtime zone only, so the boards have to be built before
        // there is a top board to take.
        Z.FormatDeckZoneCardBoards(true);
        var top = deck.CardBoard!;
        deck.RemoveCardBoard(top);
        Z.GotoHand(top, deck);
        // Taking one board out also takes its card from the runtime zone, so both lists fall from
        // three to two and still agree.
        Assert.Equal(2, deck.cardBoards.Count);
        Assert.Equal(deck.cardBoards.Select(b => b.card), deck.Zone.cards);
        Assert.Single(Z.GetHandZone(true).cardViews);

        // Copied first, because the next call empties the live list.
        var kept = deck.cardBoards.ToList();
        deck.RemoveCardBoard();
        Assert.Empty(deck.cardBoards);
        Assert.Empty(deck.Zone.cards);
        // Removing is not destroying: the boards outlive the place, and whoever took them out has
        // to move or destroy them.
        Assert.All(kept, b => Assert.False(b.IsDestroyed));
    }
}

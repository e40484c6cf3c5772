/*
 * Checks the Format methods, which bring the visible boards and views into line with the runtime
 * card lists. Each test changes the runtime zones, rebuilds, and then compares the two sides in
 * content, order and look. A lane keeps the boards whose cards are still there, while a deck
 * builds its boards again from nothing. A card that cannot be shown is dropped from its runtime
 * zone, so both lists agree after a rebuild.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match;

namespace Vyr.Tests.Match;

public class ZoneRebuildTests
{
    private readonly BoardRig rig = new();

    private VyrGameZonesController Z => rig.Zones;

    [Fact]
    public void ALaneRebuiltFromFewerCardsKeepsTheMatchingBoardAndDestroysTheRest()
    {
        using var _ = rig.App.Enter();
        var lane = Z.GetSupportZone(true, ZoneSit.LEFT)!;
        var a = rig.Lay(lane, "Worker");
        var b = rig.Lay(lane, "Siege");
        var c = rig.Lay(lane, "Life Leech");
        // A new object for the same card, sharing only its instanceId with the old one. The
        // rebuild has to match boards by that id, since comparing references would find nothing to
        // keep.
        var snapshot = new RuntimeCard(rig.Config.GetCard(b.card!.cardId)!, rig.Player) { instanceId = b.card.instanceId };
        lane.Zone.cards.Clear();
        lane.Zone.cards.Add(snapshot);

        Z.FormatBoardZoneCardBoard(lane, 1f);
        Assert.Same(b, Assert.Single(lane.cardBoards));
        // The kept board now points to the new card object; if it held on to the old one, it would
        // show stats that no longer change.
        Assert.Same(snapshot, b.card);
        Assert.True(a.IsDestroyed && c.IsDestroyed);
        Assert.Equal(1, b.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void ALaneRebuildMakesBoardsForNewCardsInTheRuntimeOrderAndShowsTheStone()
    {
        using var _ = rig.App.Enter();
        var lane = Z.GetReaperZone(false, ZoneSit.MIDDLE)!;
        var kept = rig.Lay(lane, "Marrow Witch");
        var fresh = rig.Card("Cinder Hound", isPlayer: false);
        // The flag puts the new card in front of the one already lying there, so a rebuild that
        // merely appended new boards would give the wrong order.
        lane.Zone.AddCard(fresh, true);
        Z.FormatBoardZoneCardBoard(lane, 1f);
        Assert.Equal(new[] { fresh, kept.card }, lane.cardBoards.Select(x => x.card));
        Assert.Equal(new[] { 1, 2 }, lane.cardBoards.Select(x => x.GetComponent<SortingGroup>()!.SortingOrder));
        Assert.Equal(lane.SceneObject.Position, lane.cardBoards[0].SceneObject.Position);
        Assert.True(lane.stone!.ActiveSelf, "the opponent's middle lane is closed at the start");
        // The stone follows zoneEnable at each rebuild: shown while the lane is closed, hidden
        // once it is open.
        lane.Zone.zoneEnable = true;
        Z.FormatBoardZoneCardBoard(lane, 1f);
        Assert.False(lane.stone.ActiveSelf);
    }

    [Fact]
    public void ADeckRebuildMakesHalfSizeBoardsStackedTopFirstAndShowsThemOnlyWhenAllCardsAreShown()
    {
        using var _ = rig.App.Enter();
        var deck = Z.GetDeckZone(true);
        foreach (var name in new[] { "Worker", "Siege", "Smite" }) rig.Put(deck, name);
        Z.FormatDeckZoneCardBoards(true);
        // A copy, because the second rebuild fills the deck's own list with other boards and the
        // old ones are still needed to see that they were destroyed.
        var first = deck.cardBoards.ToList();
        Assert.Equal(deck.Zone.cards, first.Select(b => b.card));
        Assert.Equal(new[] { 3, 2, 1 }, first.Select(b => b.GetComponent<SortingGroup>()!.SortingOrder));
        Assert.All(first, b => Assert.Equal(new Vector3(0.5f), b.SceneObject.LocalScale));
        Assert.All(first, b => Assert.False(b.cardFront.ActiveSelf));
        Assert.All(first, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));

        Z.m_IsShowAllCards = true;
        Z.FormatDeckZoneCardBoards(true);
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        Assert.All(deck.cardBoards, b => Assert.True(b.cardFront.ActiveSelf));
        // Turning the cards face up does not turn their colliders on.
        Assert.All(deck.cardBoards, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void ACardOfATypeTheMatchCannotShowLeavesEveryPlaceItWasPutInSoBoardsAndCardsAgree()
    {
        using var _ = rig.App.Enter();
        // The type is known to the configuration, so the card can be looked up, but the match has
        // no way to show it. That is a different case from an unknown card.
        var mist = new CardType(990) { name = "Mist" };
        rig.Config.cardTypes.Add(mist);
        rig.Config.cards.Add(new Card(990001) { cardTypeId = mist.id, name = "Fog" });
        var deck = Z.GetDeckZone(true);
        var hand = Z.GetHandZone(true);
        var lane = Z.GetReaperZone(false, ZoneSit.LEFT)!;
        foreach (var place in new[] { deck, hand, lane })
        {
            rig.Put(place, "Worker");
            rig.Put(place, "Fog");
        }
        // In the deck the Fog now lies between two good cards, so dropping it must leave the order
        // of its neighbours alone.
        rig.Put(deck, "Siege");
        var counts = new List<int>();
        // Subscribed only after the cards are in, so the list records nothing but the rebuild: a
        // single call with the new count, 2.
        deck.Zone.onZoneChanged += counts.Add;

        Z.FormatAllZones();
        Assert.Equal(new[] { "Worker", "Siege" }, deck.Zone.cards.Select(c => rig.Config.GetCard(c.cardId)!.name));
        Assert.Equal(deck.Zone.cards, deck.cardBoards.Select(b => b.card));
        Assert.Equal(hand.Zone.cards, hand.cardViews.Select(v => v.card));
        Assert.Equal(lane.Zone.cards, lane.cardBoards.Select(b => b.card));
        Assert.Single(hand.Zone.cards);
        Assert.Single(lane.Zone.cards);
        // The counters that listen to the deck hear it shrink.
        Assert.Equal(new[] { 2 }, counts);
        Assert.True(rig.App.Log.Contains("\"Mist\", which the match cannot show in Deck"));
    }

    [Fact]
    public void AHandRebuildGivesOnlyThePlayersViewsTheirDragAndLeavesOneListenerPerStat()
    {
        using var _ = rig.App.Enter();
        foreach (bool side in new[] { true, false })
            foreach (var name in new[] { "Marrow Witch", "Worker" }) rig.Put(Z.GetHandZone(side), name);
        Z.FormatHandZoneCardViews(true);
        // The player's hand is rebuilt twice on purpose, as only a second pass can leave behind
        // listeners or drag entries from the first.
        Z.FormatHandZoneCardViews(true);
        Z.FormatHandZoneCardViews(false);
        rig.App.Step();
        // The list may still hold entries for views that the second rebuild replaced, so only the
        // living ones are counted: one for each of the player's two cards.
        Assert.Equal(2, rig.Director.HandCards.Count(h => !h.view.IsDestroyed));
        Assert.All(rig.Director.HandCards, h => Assert.True(h.view.card!.ownerPlayer == rig.Player));

        var hand = Z.GetHandZone(true);
        Assert.Equal(hand.Zone.cards, hand.cardViews.Select(v => v.card));
        var witch = hand.Zone.cards[0];
        // One listener per stat means that the replaced view has let go of the card. Otherwise
        // every rebuild would add another, and dead views would be called on each change.
        foreach (var stat in witch.namedStats.Values) Assert.Single(stat.onValueChanged!.GetInvocationList());
        Assert.All(hand.cardViews, v => Assert.True(v.cardFront.ActiveSelf));
        Assert.All(Z.GetHandZone(false).cardViews, v => Assert.False(v.cardFront.ActiveSelf));
    }

    [Fact]
    public void TheWholeBoardIsRebuiltFromTheRuntimeState()
    {
        using var _ = rig.App.Enter();
        FullBoard.Lay(rig);
        Z.FormatAllZones();
        // The shared check covers the agreement between places and cards; the lines below add the
        // relic's half size and the five cards in hand.
        BoardInvariant.Check(Z);
        Assert.Equal(new Vector3(0.5f), Z.GetRelicZone(true).CardBoard!.SceneObject.LocalScale);
        Assert.Equal(5, Z.GetHandZone(true).cardViews.Count);
    }
}

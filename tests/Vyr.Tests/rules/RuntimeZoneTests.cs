/*
 * Fixes what a zone does to its card list and which callbacks it fires, in which order. Watched
 * builds a zone whose callbacks write short texts to the events list, and the tests act on the
 * zone and compare both the cards and those texts. The list belongs to the test instance, which
 * xUnit creates anew for each test, but zones watched within one test share it. The last tests
 * cover shuffling, with scripted draws for a zone and real ones for a plain list.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

public class RuntimeZoneTests
{
    private readonly List<string> events = new();

    private RuntimeZone Watched(int capacity = int.MaxValue, params RuntimeCard[] cards)
    {
        var zone = new RuntimeZone { name = "Z", maxCards = capacity };
        // Cards and count are set before the callbacks are attached, so the setup records nothing.
        // Filling the list directly also bypasses the capacity, which lets a test start with two
        // cards in a zone for one.
        zone.cards.AddRange(cards);
        zone.numCards = cards.Length;
        zone.onZoneChanged += n => events.Add("count " + n);
        zone.onCardAdded += c => events.Add("added " + c.instanceId);
        zone.onCardRemoved += c => events.Add("removed " + c.instanceId);
        zone.onCardSet += c => events.Add("set " + c.instanceId);
        zone.onCardCreatedByEffectAdded += c => events.Add("made " + c.instanceId);
        zone.onZoneStatusChanged += on => events.Add("enabled " + on);
        return zone;
    }

    private static RuntimeCard C(int instance) => new() { instanceId = instance };

    [Fact]
    public void AddingFiresTheCountBeforeTheCardAtTheTopOrTheBottom()
    {
        RuntimeCard a = C(1), b = C(2), top = C(3), bottom = C(4);
        var zone = Watched(int.MaxValue, a, b);
        zone.AddCard(top, true);
        Assert.Equal(new[] { top, a, b }, zone.cards);
        zone.AddCard(bottom, false);
        Assert.Equal(new[] { top, a, b, bottom }, zone.cards);
        Assert.Equal(new[] { "count 3", "added 3", "count 4", "added 4" }, events);
    }

    [Fact]
    public void AFullZoneOrACardAlreadyThereChangesNothing()
    {
        RuntimeCard a = C(1), b = C(2);
        var zone = Watched(2, a, b);
        // The zone holds 2 of 2, so a new card is refused by either way of adding, and removing a
        // card that is not there is ignored without a callback.
        zone.AddCard(C(3), true);
        zone.AddCard(a, false);
        zone.AddCardCreatedByEffect(C(4));
        zone.RemoveCard(C(5));
        Assert.Equal(new[] { a, b }, zone.cards);
        Assert.Equal(2, zone.numCards);
        Assert.Empty(events);
        // Asking for 3 of 2 cards throws before anything is taken out, so the list and the events
        // stay as they were.
        Assert.Throws<ArgumentOutOfRangeException>(() => zone.RemoveCards(3));
        Assert.Equal(new[] { a, b }, zone.cards);
        Assert.Empty(events);
    }

    [Fact]
    public void AZoneWithoutItsDefinitionAcceptsNoCardAndADefinitionGivesTheCapacity()
    {
        var bare = new RuntimeZone();
        bare.AddCard(C(1), true);
        Assert.Empty(bare.cards);
        var limited = new RuntimeZone(new GameZoneType(12) { name = "Board", hasMaxSize = true, maxSize = 3 });
        Assert.Equal((12, "Board", 3), (limited.zoneId, limited.name, limited.maxCards));
        // maxSize counts only together with hasMaxSize; without the flag the 3 is ignored and the
        // capacity is int.MaxValue.
        Assert.Equal(int.MaxValue, new RuntimeZone(new GameZoneType(1) { maxSize = 3 }).maxCards);
    }

    [Fact]
    public void RemovingOneCardFiresBothCallbacksAndRemovingTheTopCardsOnlyTheCount()
    {
        RuntimeCard a = C(1), b = C(2), c = C(3);
        var zone = Watched(int.MaxValue, a, b, c);
        // [a b c] becomes [a c] with a count and a removal; RemoveCards(1) then takes a from the
        // top and reports only the count 1.
        zone.RemoveCard(b);
        zone.RemoveCards(1);
        Assert.Equal(new[] { c }, zone.cards);
        Assert.Equal(new[] { "count 2", "removed 2", "count 1" }, events);
    }

    [Fact]
    public void SetCardAndCreatedCardsFireInTheirOrder()
    {
        RuntimeCard a = C(1), b = C(2), made = C(3);
        var zone = Watched(1, a, b);
        var oldList = zone.cards;
        zone.SetCard(made);
        // SetCard puts a new list in place, so a reference taken earlier no longer shows the
        // zone's cards.
        Assert.NotSame(oldList, zone.cards);
        Assert.Equal(new[] { made }, zone.cards);
        var board = Watched(3);
        // Both zones write to the same list, so what SetCard recorded is dropped before the board
        // is checked.
        events.Clear();
        board.AddCardCreatedByEffect(made);
        Assert.Equal(new[] { "count 1", "added 3", "made 3" }, events);
    }

    [Fact]
    public void CountAndFlagSettersFireAlsoWhenUnchanged()
    {
        var zone = Watched();
        zone.numCards = 0;
        zone.zoneEnable = false;
        // A client sees only the count of a zone hidden from it.
        zone.numCards = 5;
        Assert.Empty(zone.cards);
        Assert.Equal(new[] { "count 0", "enabled False", "count 5" }, events);
    }

    [Fact]
    public void ListenersRunInTheOrderTheySubscribed()
    {
        var zone = Watched();
        zone.onZoneChanged += n => events.Add("second " + n);
        // The callback is a plain delegate that can be read and assigned from outside; combining
        // it by hand must keep the earlier listeners and their order.
        zone.onZoneChanged = zone.onZoneChanged + (n => events.Add("third " + n));
        zone.numCards = 1;
        Assert.Equal(new[] { "count 1", "second 1", "third 1" }, events);
    }

    [Fact]
    public void TheDisplayReshuffleMovesARandomCardToTheTopOncePerCard()
    {
        RuntimeCard a = C(1), b = C(2), c = C(3);
        var app = new App();
        var script = new ScriptedRandom(new[] { 1, 2, 0 });
        app.Random.Override = script;
        var zone = Watched(int.MaxValue, a, b, c);
        using (app.Enter()) zone.Shuffling();
        // [a b c] -> b up [b a c] -> c up [c b a] -> c (index 0) stays [c b a].
        Assert.Equal(new[] { c, b, a }, zone.cards);
        Assert.Equal(new[] { "count 3" }, events);

        var single = Watched(int.MaxValue, a);
        events.Clear();
        using (app.Enter()) single.Shuffling();
        Assert.Empty(events);
        // Still the three draws of the first zone: one card takes no draw and fires nothing.
        Assert.Equal(3, script.Draws);
    }

    [Fact]
    public void AListShuffleKeepsTheElementsAndLeavesShortListsAlone()
    {
        var empty = new List<int>();
        var one = new List<int> { 4 };
        ListShuffle.Shuffle(empty);
        ListShuffle.Shuffle(one);
        Assert.Empty(empty);
        Assert.Equal(new[] { 4 }, one);

        var seenFirst = new HashSet<int>();
        for (int round = 0; round < 300; round++)
        {
            var list = Enumerable.Range(0, 5).ToList();
            ListShuffle.Shuffle(list);
            Assert.Equal(Enumerable.Range(0, 5), list.Order());
            seenFirst.Add(list[0]);
        }
        // With an even shuffle, the chance that a given element is never first in 300 rounds is
        // 0.8 to the power 300, about 1 in 10^29, so a failure points to the shuffle and not to
        // luck.
        Assert.Equal(5, seenFirst.Count);
    }
}

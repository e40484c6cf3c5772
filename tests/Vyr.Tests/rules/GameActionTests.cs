/*
 * Resolves game actions for a player and checks what they change and which callbacks they raise.
 * Unlike the stat effects, the stat actions write the base value and leave no modifier. The card
 * actions work on the zones of the player passed to Resolve: moving takes cards from the top of
 * one zone to the bottom of another without firing card triggers, and shuffling only reorders.
 * Each test resolves its actions in a fresh TestMatch.
 */
using Duvrane;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class GameActionTests
{
    /// <summary>
    /// Base values are not held to the range of the effective value: a decrease of 30 from 20
    /// stores -10, and the callback reports the same number.
    /// </summary>
    [Theory]
    [InlineData("Increase", 4, 24)]
    [InlineData("Decrease", 4, 16)]
    [InlineData("Decrease", 30, -10)]
    [InlineData("Set", 7, 7)]
    public void PlayerStatActionsChangeTheBaseValueWithItsCallback(string kind, int v, int expectedBase)
    {
        using var m = new TestMatch();
        GameAction action = kind switch
        {
            "Increase" => new IncreasePlayerStatAction { statId = PlayerLife, value = Const(v) },
            "Decrease" => new DecreasePlayerStatAction { statId = PlayerLife, value = Const(v) },
            _ => new SetPlayerStatAction { statId = PlayerLife, value = Const(v) },
        };
        var life = m.Me.namedStats["Life"];
        var calls = new List<(int, int)>();
        life.onValueChanged += (o, n) => calls.Add((o, n));

        action.Resolve(m.State, m.Me);

        Assert.Equal(expectedBase, life.baseValue);
        Assert.Empty(life.modifiers);
        Assert.Equal(new[] { (20, expectedBase) }, calls);
    }

    [Fact]
    public void AStatActionReadsItsValueForThePlayerItRunsFor()
    {
        using var m = new TestMatch();
        // Only this player's turn number is set, so the value 3 can come from nowhere but the
        // player passed to Resolve.
        m.Them.numTurn = 3;
        new IncreasePlayerStatAction { statId = PlayerMana, value = new TurnNumberValue() }.Resolve(m.State, m.Them);
        Assert.Equal(3, m.Them.namedStats["Mana"].baseValue);
        Assert.Equal(0, m.Me.namedStats["Mana"].baseValue);
    }

    /// <summary>
    /// The number moved is the smallest of the three inputs: 5 wanted, 3 present and room for 2
    /// moves 2. A shortage of cards or room shortens the move and is not an error.
    /// </summary>
    [Theory]
    // cards configured, cards in the origin, room in the destination: cards moved
    [InlineData(5, 3, 2, 2)]
    [InlineData(2, 3, 10, 2)]
    [InlineData(5, 3, 10, 3)]
    [InlineData(1, 0, 10, 0)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(0, 3, 10, 0)]
    public void MoveCardsTakesTheTopCardsToTheBottomAsFarAsTheZonesAllow(int numCards, int inOrigin, int room, int moved)
    {
        using var m = new TestMatch();
        var origin = Enumerable.Range(0, inOrigin).Select(i => m.Put(m.Me, DeckId, $"O{i}")).ToList();
        var resident = m.Put(m.Me, ExileId);
        // The resident already takes one place, so the limit is one above the room being tested.
        m.Zone(m.Me, ExileId).maxCards = room + 1;
        var originCounts = new List<int>();
        var destinationAdds = new List<RuntimeCard>();
        m.Zone(m.Me, DeckId).onZoneChanged += originCounts.Add;
        m.Zone(m.Me, ExileId).onCardAdded += destinationAdds.Add;
        var action = new MoveCardsAction { originZoneId = DeckId, destinationZoneId = ExileId, numCards = numCards };

        action.Resolve(m.State, m.Me);

        Assert.Equal(origin.Skip(moved), m.Zone(m.Me, DeckId).cards);
        Assert.Equal(new[] { resident }.Concat(origin.Take(moved)), m.Zone(m.Me, ExileId).cards);
        Assert.Equal(origin.Take(moved), destinationAdds);
        // The origin reports once for the whole move, with the count that remains, such as 1 after
        // moving 2 of 3. If nothing moves there is no callback.
        Assert.Equal(moved > 0 ? new[] { inOrigin - moved } : Array.Empty<int>(), originCounts);
        // The limits must not be written back into the action, or a later resolve would move fewer
        // cards than configured.
        Assert.Equal(numCards, action.numCards);
    }

    /// <summary>
    /// With origin and destination the same, the order stays as it was, whereas MoveCard on the
    /// solver takes a card to the bottom of its own zone.
    /// </summary>
    [Fact]
    public void MoveCardsWithinOneZoneLeavesTheCardsInPlace()
    {
        using var m = new TestMatch();
        var deck = Enumerable.Range(0, 3).Select(i => m.Put(m.Me, DeckId, $"D{i}")).ToList();
        var counts = new List<int>();
        m.Zone(m.Me, DeckId).onZoneChanged += counts.Add;

        new MoveCardsAction { originZoneId = DeckId, destinationZoneId = DeckId, numCards = 2 }.Resolve(m.State, m.Me);

        Assert.Equal(deck, m.Zone(m.Me, DeckId).cards);
        Assert.Equal(3, m.Zone(m.Me, DeckId).numCards);
        Assert.Empty(counts);
    }

    [Fact]
    public void MoveCardsFiresNoZoneTriggers()
    {
        using var m = new TestMatch();
        // The trigger would add 5 life on entering the hand, so a life still at 20 proves it did
        // not run.
        var card = m.Put(m.Me, DeckId, "Quiet", abilities: When(Enters(HandId), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(5) }, new PlayerTarget()));
        new MoveCardsAction { originZoneId = DeckId, destinationZoneId = HandId, numCards = 1 }.Resolve(m.State, m.Me);
        Assert.Equal(new[] { card }, m.Zone(m.Me, HandId).cards);
        Assert.Equal(20, m.Me.namedStats["Life"].effectiveValue);
    }

    [Fact]
    public void ShuffleKeepsTheSameCardsWithoutACallback()
    {
        using var m = new TestMatch();
        var deck = Enumerable.Range(0, 30).Select(i => m.Put(m.Me, DeckId, $"D{i}")).ToList();
        var counts = new List<int>();
        m.Zone(m.Me, DeckId).onZoneChanged += counts.Add;

        new ShuffleCardsAction { zoneId = DeckId }.Resolve(m.State, m.Me);

        // Sorting both sides by instance id compares which cards are present, regardless of their
        // order.
        Assert.Equal(deck.OrderBy(c => c.instanceId), m.Zone(m.Me, DeckId).cards.OrderBy(c => c.instanceId));
        // With thirty cards, a random shuffle that happens to restore the same order is
        // practically impossible.
        Assert.NotEqual(deck, m.Zone(m.Me, DeckId).cards);
        Assert.Empty(counts);
        Assert.Throws<KeyNotFoundException>(() => new ShuffleCardsAction { zoneId = 60 }.Resolve(m.State, m.Me));
    }
}

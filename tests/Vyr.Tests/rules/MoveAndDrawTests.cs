/*
 * Covers the two ways the effect solver moves cards between zones. MoveCard takes one card to the
 * bottom of a named zone, then runs its leaving triggers and its entering triggers, and some card
 * types move on to a further zone afterwards. DrawCards takes cards from the top of the deck into
 * the hand and sends one message to the drawing player and another to the opponent. SentMessages
 * stands in as the server on the match's App and must be installed before the draw whose messages
 * are checked.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class MoveAndDrawTests
{
    [Fact]
    public void AMoveLeavesTheOriginForTheBottomOfTheDestinationAndFiresLeftThenEnteredTriggers()
    {
        using var m = new TestMatch();
        var resident = m.Put(m.Me, BoardId);
        // The entering ability is declared first on purpose: the expected order below has the
        // leaving mark first, so it cannot come from the order of declaration. The third ability
        // must not run at all, since the card never leaves the board.
        var card = m.Put(m.Me, HandId, "Herald", abilities: new Ability[]
        {
            When(Enters(BoardId), Mark(Beta), new ThisCard()),
            When(Leaves(HandId), Mark(Alpha), new ThisCard()),
            When(Leaves(BoardId), Mark(Gamma), new ThisCard()),
        });
        var events = new List<string>();
        m.Zone(m.Me, HandId).onCardRemoved += c => events.Add("hand removed");
        m.Zone(m.Me, BoardId).onZoneChanged += n => events.Add($"board count {n}");
        m.Zone(m.Me, BoardId).onCardAdded += c => events.Add("board added");
        card.onKeywordAdded += k => events.Add($"mark {k.valueId}");

        m.Solver.MoveCard(MyNetId, card, "Hand", "Board", null);

        Assert.Equal(new[] { resident, card }, m.Zone(m.Me, BoardId).cards);
        Assert.Empty(m.Zone(m.Me, HandId).cards);
        // Both zones are already up to date before the first trigger runs, so triggers see the
        // card in its destination.
        Assert.Equal(new[] { "hand removed", "board count 2", "board added", $"mark {Alpha}", $"mark {Beta}" }, events);
    }

    [Fact]
    public void ATypeThatMovesOnAfterItsTriggersEndsInItsZoneWithoutFurtherTriggers()
    {
        using var m = new TestMatch();
        var target = m.Put(m.Them, BoardId, life: 5);
        // The first ability shows that the spell acts while on the board. The other two would each
        // add 1 life if the move on to the graveyard fired triggers, so a life of 20 rules out
        // both.
        var spell = m.Put(m.Me, HandId, m.Define("Bolt", Spell, abilities: new Ability[]
        {
            When(Enters(BoardId), new DecreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = Creature, statId = Life, value = Const(2) }, new OpponentCard()),
            When(Leaves(BoardId), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
            When(Enters(GraveyardId), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
        }));
        var boardCounts = new List<int>();
        m.Zone(m.Me, BoardId).onZoneChanged += boardCounts.Add;

        // The target information is a zone id followed by the instance id of the chosen card.
        m.Solver.MoveCard(MyNetId, spell, "Hand", "Board", new[] { BoardId, target.instanceId });

        Assert.Equal(3, target.namedStats["Life"].effectiveValue);
        Assert.Equal(new[] { spell }, m.Zone(m.Me, GraveyardId).cards);
        Assert.Empty(m.Zone(m.Me, BoardId).cards);
        // The spell really enters the board before moving on: the count goes to 1 and then back to
        // 0.
        Assert.Equal(new[] { 1, 0 }, boardCounts);
        Assert.Equal(20, m.Me.namedStats["Life"].effectiveValue);
    }

    [Fact]
    public void AMoveOfACardTheOriginDoesNotHoldMovesNothingAndFiresNothing()
    {
        using var m = new TestMatch();
        // The mark is aimed at the exile zone, where the card stays, so a trigger fired by mistake
        // would show up as a keyword.
        var card = m.Put(m.Me, ExileId, "Wanderer", abilities: When(Enters(GraveyardId), Mark(Alpha, ExileId), new ThisCard()));

        m.Solver.MoveCard(MyNetId, card, "Board", "Graveyard", null);

        Assert.Equal(new[] { card }, m.Zone(m.Me, ExileId).cards);
        Assert.Empty(m.Zone(m.Me, GraveyardId).cards);
        Assert.Empty(card.keywords);
    }

    /// <summary>
    /// The check for room comes before the removal, so a refused move loses no card and fires no
    /// leaving trigger.
    /// </summary>
    [Fact]
    public void AMoveIntoAFullZoneKeepsTheCardWhereItWasAndFiresNothing()
    {
        using var m = new TestMatch(boardSize: 1);
        m.Put(m.Me, BoardId);
        var card = m.Put(m.Me, HandId, "Latecomer", abilities: When(Leaves(HandId), Mark(Alpha, HandId), new ThisCard()));

        m.Solver.MoveCard(MyNetId, card, "Hand", "Board", null);

        Assert.Equal(new[] { card }, m.Zone(m.Me, HandId).cards);
        Assert.Single(m.Zone(m.Me, BoardId).cards);
        Assert.Empty(card.keywords);
    }

    [Fact]
    public void AMoveWithinOneZoneTakesTheCardToItsBottom()
    {
        // Both places are taken, which shows that a full zone does not block a move within itself.
        using var m = new TestMatch(boardSize: 2);
        var first = m.Put(m.Me, BoardId);
        var second = m.Put(m.Me, BoardId);
        m.Solver.MoveCard(MyNetId, first, "Board", "Board", null);
        Assert.Equal(new[] { second, first }, m.Zone(m.Me, BoardId).cards);
    }

    [Fact]
    public void AMoveOnIntoAFullZoneLeavesTheCardInTheDestination()
    {
        using var m = new TestMatch();
        for (int i = 0; i < 3; i++) m.Put(m.Me, GraveyardId);
        // The limit is set to the number of cards already there, so only the second step of the
        // spell's journey is refused. The first step stands and the spell remains on the board.
        m.Zone(m.Me, GraveyardId).maxCards = 3;
        var spell = m.Put(m.Me, HandId, m.Define("Fizzle", Spell));

        m.Solver.MoveCard(MyNetId, spell, "Hand", "Board", null);

        Assert.Equal(new[] { spell }, m.Zone(m.Me, BoardId).cards);
        Assert.Equal(3, m.Zone(m.Me, GraveyardId).cards.Count);
    }

    [Fact]
    public void MovesForAnUnknownPlayerDoNothingAndAnUnknownZoneIsAnError()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, HandId);
        // A player id that matches nobody is ignored without an exception.
        m.Solver.MoveCard(999, card, "Hand", "Board", null);
        Assert.Equal(new[] { card }, m.Zone(m.Me, HandId).cards);
        Assert.Throws<KeyNotFoundException>(() => m.Solver.MoveCard(MyNetId, card, "Hand", "Nowhere", null));
        // The failed lookup of the zone must happen before the card is taken out, or the exception
        // would leave it in no zone.
        Assert.Equal(new[] { card }, m.Zone(m.Me, HandId).cards);
    }

    /// <summary>
    /// A draw adds to the hand's card list directly: the hand's own count does not change and
    /// neither of its callbacks fires. The deck does update its count and reports it once, as 3
    /// after drawing 2 of 5. Code that needs the true size of a hand after a draw has to look at
    /// the list.
    /// </summary>
    [Fact]
    public void DrawingTwoFromFiveTakesTheTopCardsIntoTheHandListAndTellsTheServer()
    {
        using var m = new TestMatch();
        var server = SentMessages.On(m.App);
        var deck = Enumerable.Range(0, 5).Select(i => m.Put(m.Me, DeckId, $"D{i}")).ToList();
        var kept = m.Put(m.Me, HandId);
        int handCountBefore = m.Zone(m.Me, HandId).numCards;
        var deckCounts = new List<int>();
        var handEvents = new List<string>();
        m.Zone(m.Me, DeckId).onZoneChanged += deckCounts.Add;
        m.Zone(m.Me, HandId).onZoneChanged += n => handEvents.Add("count");
        m.Zone(m.Me, HandId).onCardAdded += c => handEvents.Add("added");

        m.Solver.DrawCards(MyNetId, 2, new[] { 5 });

        Assert.Equal(deck.Skip(2), m.Zone(m.Me, DeckId).cards);
        Assert.Equal(3, m.Zone(m.Me, DeckId).numCards);
        Assert.Equal(new[] { 3 }, deckCounts);
        Assert.Equal(new[] { kept, deck[0], deck[1] }, m.Zone(m.Me, HandId).cards);
        Assert.Equal(handCountBefore, m.Zone(m.Me, HandId).numCards);
        Assert.Empty(handEvents);
        // The drawing player is told first and the opponent second; the index used for each
        // message below relies on that.
        Assert.Equal(new[] { m.Me, m.Them }, server.Sent.Select(s => s.to));
        var mine = Assert.IsType<PlayerDrewCardsMessage>(server.Sent[0].message);
        Assert.Equal(new[] { deck[0].instanceId, deck[1].instanceId }, mine.cards!.Select(c => c.instanceId));
        Assert.Equal(new[] { deck[0].cardId, deck[1].cardId }, mine.cards!.Select(c => c.cardId));
        Assert.Equal(2, mine.cards![0].stats!.Length);
        // The opponent learns how many cards were drawn, not which.
        var theirs = Assert.IsType<OpponentDrewCardsMessage>(server.Sent[1].message);
        Assert.Equal(2, theirs.cards!.Length);
        Assert.All(theirs.cards, c =>
        {
            // The opponent's entries carry placeholder ids and empty arrays, so only the length of
            // the array, 2 here, tells anything.
            Assert.Equal(EffectSolver.UnseenId, c.cardId);
            Assert.Equal(EffectSolver.UnseenId, c.instanceId);
            Assert.Empty(c.stats!);
            Assert.Empty(c.keywords!);
        });
    }

    [Theory]
    [InlineData(ZoneType.Dynamic)]
    [InlineData(ZoneType.Static)]
    public void AnOpponentThatSeesTheHandGetsWhatItsSnapshotWouldShowUnhighlighted(ZoneType handType)
    {
        using var m = new TestMatch(handVisibleToOpponent: true);
        // The zone type decides how much the opponent sees, so it has to be set before the draw
        // builds the messages.
        m.Config.GetZone("Hand")!.type = handType;
        var server = SentMessages.On(m.App);
        var card = m.Put(m.Them, DeckId);
        // The highlight is meant for the drawing player alone: it must arrive in the first message
        // and be cleared in the second.
        card.isHighlight = true;
        card.AddKeyword(Subtypes, Provoke);
        card.namedStats["Life"].AddModifier(new Modifier(2, 1));
        m.Solver.DrawCards(TheirNetId, 1, null);

        Assert.Equal(new[] { m.Them, m.Me }, server.Sent.Select(s => s.to));
        var drawn = Assert.Single(Assert.IsType<PlayerDrewCardsMessage>(server.Sent[0].message).cards!);
        var seen = Assert.Single(Assert.IsType<OpponentDrewCardsMessage>(server.Sent[1].message).cards!);
        Assert.True(drawn.isHighlight);
        Assert.False(seen.isHighlight);
        // Visible hands give the opponent the real card and instance ids, for both zone types.
        Assert.Equal((drawn.cardId, drawn.instanceId), (seen.cardId, seen.instanceId));
        if (handType == ZoneType.Dynamic)
        {
            Assert.Equal(drawn.stats!.Select(st => (st.statId, st.baseValue)), seen.stats!.Select(st => (st.statId, st.baseValue)));
            Assert.Equal(Provoke, Assert.Single(seen.keywords!).valueId);
        }
        else
        {
            // A static zone shows the opponent which cards it holds, not their stats or keywords.
            Assert.Empty(seen.stats!);
            Assert.Empty(seen.keywords!);
        }
    }

    /// <summary>
    /// The other tests use net ids with no spawned object behind them. Here two objects are spawned
    /// and their ids given to the players, so that each message can be checked for carrying the
    /// very object of its receiver.
    /// </summary>
    [Fact]
    public void TheMessagesNameThePlayersObjects()
    {
        using var m = new TestMatch();
        var server = SentMessages.On(m.App);
        m.App.NetworkServer.Start(new InMemoryTransport());
        var template = new NetworkTemplate("Player", app => new SceneObject(app, "Player"));
        var mine = m.App.NetworkServer.Spawn(template);
        var theirs = m.App.NetworkServer.Spawn(template);
        m.Me.netId = mine.NetId;
        m.Them.netId = theirs.NetId;
        m.Put(m.Me, DeckId);

        // The draw has to use the new id, because the player's earlier one was replaced above.
        m.Solver.DrawCards(mine.NetId, 1, null);

        Assert.Same(mine, Assert.IsType<PlayerDrewCardsMessage>(server.Sent[0].message).playerNetId);
        Assert.Same(theirs, Assert.IsType<OpponentDrewCardsMessage>(server.Sent[1].message).playerNetId);
        // The server was started by this test, so it is stopped here as well.
        m.App.NetworkServer.Stop();
    }

    [Fact]
    public void DrawingFromAnEmptyDeckOrForAnUnknownPlayerDoesNothingAndSendsNothing()
    {
        using var m = new TestMatch();
        var server = SentMessages.On(m.App);
        // The opponent gets a card so that a draw taken from the wrong deck would be noticed.
        m.Put(m.Them, DeckId);
        m.Solver.DrawCards(MyNetId, 1, null);
        m.Solver.DrawCards(999, 1, null);
        Assert.Empty(m.Zone(m.Me, HandId).cards);
        Assert.Single(m.Zone(m.Them, DeckId).cards);
        Assert.Empty(server.Sent);
    }

    /// <summary>
    /// Zero is a valid count and goes through the full path: the deck reports its unchanged size of
    /// 2, and both players get a message with an empty array. An empty deck, by contrast, ends the
    /// draw before any message.
    /// </summary>
    [Fact]
    public void DrawingNoCardStillCountsTheDeckAndTellsBothPlayersOfNoCards()
    {
        using var m = new TestMatch();
        var server = SentMessages.On(m.App);
        var deck = new[] { m.Put(m.Me, DeckId), m.Put(m.Me, DeckId) };
        var deckCounts = new List<int>();
        m.Zone(m.Me, DeckId).onZoneChanged += deckCounts.Add;

        m.Solver.DrawCards(MyNetId, 0, null);

        Assert.Equal(deck, m.Zone(m.Me, DeckId).cards);
        Assert.Equal(new[] { 2 }, deckCounts);
        Assert.Empty(m.Zone(m.Me, HandId).cards);
        Assert.Equal(new[] { m.Me, m.Them }, server.Sent.Select(s => s.to));
        Assert.Empty(Assert.IsType<PlayerDrewCardsMessage>(server.Sent[0].message).cards!);
        Assert.Empty(Assert.IsType<OpponentDrewCardsMessage>(server.Sent[1].message).cards!);
    }

    /// <summary>
    /// The count is checked before anything moves, so a deck of two asked for three gives up
    /// neither card, changes no count and sends no message. This differs from MoveCardsAction,
    /// which moves as many as it can.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void DrawingMoreThanTheDeckHoldsOrANegativeCountIsAnErrorThatDrawsNothing(int numCards)
    {
        using var m = new TestMatch();
        var server = SentMessages.On(m.App);
        var deck = new[] { m.Put(m.Me, DeckId), m.Put(m.Me, DeckId) };
        Assert.Throws<InvalidOperationException>(() => m.Solver.DrawCards(MyNetId, numCards, null));
        Assert.Equal(deck, m.Zone(m.Me, DeckId).cards);
        Assert.Equal(2, m.Zone(m.Me, DeckId).numCards);
        Assert.Empty(m.Zone(m.Me, HandId).cards);
        Assert.Empty(server.Sent);
    }

    [Fact]
    public void WithoutAServerADrawStillMovesTheCards()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, DeckId);
        var inactive = SentMessages.On(m.App);
        // Deactivating the scene object after installing it keeps the recorder readable while the
        // solver no longer uses it as a server. The draw must then complete without sending, so a
        // match can run without networking.
        inactive.SceneObject.SetActive(false);
        m.Solver.DrawCards(MyNetId, 1, null);
        Assert.Equal(new[] { card }, m.Zone(m.Me, HandId).cards);
        Assert.Empty(inactive.Sent);
    }
}

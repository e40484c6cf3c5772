/*
 * Checks the draw that opens a turn: how many cards it takes, when the exile is returned to the
 * deck, how the cards are paced and which moves reach the server. Each test fills the zones before
 * Start and then steps the match, either until the turn has passed to the other side, when the
 * draw is over, or card by card as the hand grows.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

public class DrawTests
{
    /// <summary>
    /// The exile comes back when the deck holds no more cards than the draw takes. A normal draw
    /// takes 3, so 3 cards refill and 4 do not; under affliction it takes 4, so 4 cards refill and
    /// 5 do not.
    /// </summary>
    [Theory]
    [InlineData(3, false, true, 3)]
    [InlineData(4, false, false, 3)]
    [InlineData(4, true, true, 4)]
    [InlineData(5, true, false, 4)]
    [InlineData(1, false, true, 3)]
    public void TheDrawTakesTheExileBackFirstWhenTheDeckRunsShort(int deckCards, bool affliction, bool refills, int drawn)
    {
        var rig = new MatchRig(server: true);
        rig.Bosses.Affliction = side => affliction && side;
        var deck = Enumerable.Range(0, deckCards).Select(i => i % 2 == 0 ? "Grave Warden" : "Worker").ToList();
        foreach (var name in deck) rig.Put(true, "Deck", name);
        // Health is set to 6 and then emptied, so the check further down can see the refill
        // restore it.
        rig.Put(true, "Exile", "Hollow Revenant", health: 6).namedStats["Health"].baseValue = 0;
        rig.Put(true, "Exile", "Punishment");
        rig.Start();
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn, what: "the other side's turn");

        // Returned cards go beneath the deck in exile order. With one deck card the hand becomes
        // Grave Warden, Hollow Revenant, Punishment; with three, the hand takes the whole deck and
        // both exiles stay behind in it.
        var expected = deck.Concat(refills ? new[] { "Hollow Revenant", "Punishment" } : Array.Empty<string>()).ToList();
        Assert.Equal(expected.Take(drawn), rig.Names(true, "Hand"));
        Assert.Equal(expected.Skip(drawn), rig.Names(true, "Deck"));
        Assert.Equal(refills ? Array.Empty<string>() : new[] { "Hollow Revenant", "Punishment" }, rig.Names(true, "Exile"));
        Assert.Equal(refills, rig.Player.isEnterExile);
        Assert.False(rig.Opponent.isEnterExile);
        Assert.Equal(1, rig.Director.m_PlayerTurnCount);
        if (refills)
        {
            // A card back from the exile is whole again.
            var revenant = rig.Player.namedZones["Hand"].cards.Concat(rig.Player.namedZones["Deck"].cards).Single(c => rig.Config.GetCard(c.cardId)!.name == "Hollow Revenant");
            Assert.Equal(6, revenant.namedStats["Health"].baseValue);
        }
        // Every card went by way of a reported move.
        Assert.Equal((refills ? 2 : 0) + drawn, rig.Server!.Of("MoveCard").Count());
    }

    [Fact]
    public void AnEmptyDeckAndExileDrawNothingAndMarkTheSide()
    {
        var rig = new MatchRig(server: true);
        rig.Start();
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn, what: "the other side's turn");
        Assert.Empty(rig.Names(true, "Hand"));
        // The mark is set by the attempt to refill, even though the exile had nothing to give.
        Assert.True(rig.Player.isEnterExile);
        Assert.Empty(rig.Server!.Of("MoveCard"));
    }

    [Fact]
    public void DrawnCardsArriveOneByOneAndTheTurnPassesAfterwards()
    {
        var rig = new MatchRig(server: true);
        rig.PutMany(true, "Deck", "Grave Warden", 6);
        rig.Start();
        double draw = rig.RunUntilDraw(true);
        Assert.Single(rig.Names(true, "Hand"));
        double second = rig.RunUntil(() => rig.Names(true, "Hand").Count == 2);
        double third = rig.RunUntil(() => rig.Names(true, "Hand").Count == 3);
        // Cards come 0.3 s apart; the range leaves room for the step on which each one lands.
        Assert.InRange(second - draw, 0.29, 0.34);
        Assert.InRange(third - second, 0.29, 0.34);
        // 0.3 after the last card, 0.5, then the budget of the last move (0.2 left) and 1.0 more.
        double turn = rig.RunUntil(() => !rig.Director.m_IsPlayerTurn);
        Assert.InRange(turn - third, 0.3 + 0.5 + 0.2 + 1.0 - 0.05, 0.3 + 0.5 + 0.2 + 1.0 + 0.05);
        Assert.Equal("ChangeTurn(False)", rig.Server!.Of("ChangeTurn").Last());
    }

    [Fact]
    public void ADeckCardTheHandCannotShowIsPassedOverAndTheDrawStillTakesItsThreeCards()
    {
        var rig = new MatchRig(server: true);
        // Without this view the hand cannot show an omen, which makes both Smites undrawable.
        rig.Director.m_GameCardCon.m_OmenCardView = null;
        foreach (var name in new[] { "Smite", "Grave Warden", "Worker", "Smite", "Grave Warden", "Worker" }) rig.Put(true, "Deck", name);
        rig.Start();
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn, what: "the other side's turn");
        Assert.Equal(new[] { "Grave Warden", "Worker", "Grave Warden" }, rig.Names(true, "Hand"));
        // Skipped cards keep their place and order: the draw passes the first Smite, takes two,
        // passes the second Smite, takes one and leaves the last Worker.
        Assert.Equal(new[] { "Smite", "Smite", "Worker" }, rig.Names(true, "Deck"));
        Assert.Equal(3, rig.Server!.Of("MoveCard").Count());
    }
}

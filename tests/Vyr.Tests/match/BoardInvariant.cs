using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>Every place lists exactly its runtime zone's cards, in order: views in a hand, boards everywhere else.</summary>
internal static class BoardInvariant
{
    /// <param name="where">Says which side and when, for the failure message.</param>
    public static void Check(VyrGameZonesController zones, Func<VyrMatchSide, string>? where = null)
    {
        foreach (var side in zones.Sides)
            foreach (var place in side.Places)
            {
                bool isHand = place == side.Hand;
                var cards = place.Zone.cards;
                IReadOnlyList<Behaviour> shown = isHand ? place.cardViews : place.cardBoards;
                var shownCards = isHand ? place.cardViews.Select(v => v.card) : place.cardBoards.Select(b => b.card);
                string at = $"{where?.Invoke(side) ?? (side.IsPlayer ? "player" : "opponent")} {place.Zone.name}: {shown.Count} objects for {cards.Count} cards";
                Assert.True(cards.SequenceEqual(shownCards), at);
                Assert.True(place.Zone.numCards == cards.Count, at + $", counted {place.Zone.numCards}");
                Assert.True((isHand ? place.cardBoards.Count : place.cardViews.Count) == 0, at + ", and objects of the other kind");
                Assert.True(shown.All(o => !o.IsDestroyed), at + ", one of them destroyed");
            }
    }
}

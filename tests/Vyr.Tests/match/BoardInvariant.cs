using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>Every place lists exactly its runtime zone's cards, in order: views in a hand, boards everywhere else.</summary>
internal static class BoardInvariant
{
    public static void Check(VyrGameZonesController zones)
    {
        foreach (bool side in new[] { true, false })
            foreach (var place in zones.Places(side))
            {
                bool isHand = place == zones.GetHandZone(side);
                var shown = isHand ? place.cardViews.Select(v => v.card) : place.cardBoards.Select(b => b.card);
                Assert.Equal(place.Zone.cards, shown);
                Assert.Equal(place.Zone.cards.Count, place.Zone.numCards);
                if (isHand) Assert.Empty(place.cardBoards); else Assert.Empty(place.cardViews);
                Assert.All(place.cardViews, v => Assert.False(v.IsDestroyed));
                Assert.All(place.cardBoards, b => Assert.False(b.IsDestroyed));
            }
    }
}

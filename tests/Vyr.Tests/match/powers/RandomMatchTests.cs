using Vyr.Match;
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

public class RandomMatchTests
{
    // Decks heavier in powers than the computer's; the twelve decks of the six matches take each set in turn, so
    // every card power lies in one of them.
    private static readonly (string set, int count)[] Shape =
        { ("ReaperCardSet", 8), ("SupportCardSet", 6), ("OmenCardSet", 9), ("VeiledOmenCardSet", 4), ("BossCardSet", 1), ("RelicCardSet", 1) };

    /// <summary>
    /// Whole matches on the director's turn cycle with the real powers, each side playing random cards: every match
    /// ends with a side out of "Life", nothing is logged as an error, and after every frame each place mirrors its
    /// runtime zone and no player has lost or gained a card other than a token.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ARandomMatchWithEveryPowerEndsWithTheBoardIntact(int seed)
    {
        var random = new Random(seed);
        var b = new MatchBoard();
        b.App.Random.Seed(seed);
        var bosses = b.Config.GetCardSet("BossCardSet")!.cards.Select(c => c.name).ToHashSet();
        foreach (bool side in new[] { P, O })
        {
            int deckIndex = (seed - 1) * 2 + (side ? 0 : 1);
            var deck = new List<string>();
            string relic = "";
            foreach (var (set, count) in Shape)
            {
                var cards = b.Config.GetCardSet(set)!.cards;
                var taken = Enumerable.Range(deckIndex * count, count).Select(i => cards[i % cards.Count].name);
                if (set == "RelicCardSet") relic = taken.Single();
                else deck.AddRange(taken);
            }
            // The second side's boss starts in its opening hand, so that bosses get their turns.
            deck = deck.OrderBy(name => !side && bosses.Contains(name) ? -1 : random.Next()).ToList();
            b.Hand(side, deck.Take(4).ToArray()).Deck(side, deck.Skip(4).ToArray()).Relic(side, relic);
            // Bosses come worn down, as by the discards that make them playable.
            foreach (var card in b.Info(side).namedZones.Values.SelectMany(z => z.cards))
                if (card.namedStats.TryGetValue("Draw", out var draw)) draw.baseValue = 0;
            // Each side's first turn opens only its right lane, as at the start of a match.
            b.Closed(side, 0).Closed(side, 1);
        }
        var owned = new[] { P, O }.ToDictionary(side => side, side => Cards(b, side));
        // The step that ends the match may still change the other side's "Life", so the loser is the first to fall.
        bool? loser = null;
        foreach (bool side in new[] { P, O })
        {
            bool s = side;
            b.Info(side).namedStats["Life"].onValueChanged += (_, now) => { if (now <= 0) loser ??= s; };
        }

        // A coarser step keeps a whole match cheap; every rule is timed in seconds, not frames.
        b.App.Time.TargetFrameRate = 20;
        using (b.App.Enter()) b.Director.StartRoutine(b.Director.SetPlayerTurn(true));
        double lastPlay = 0;
        while (b.Director.m_CurrentPhase != VyrGameManager.PhaseType.End)
        {
            Assert.True(b.App.Time.Time < 3600, "the match never ended");
            b.App.Step();
            b.AssertMirrored();
            foreach (bool side in new[] { P, O }) Assert.Equal(owned[side], Cards(b, side));
            if (b.Director.m_CurrentPhase != VyrGameManager.PhaseType.Play || b.App.Time.Time - lastPlay < 0.6) continue;
            lastPlay = b.App.Time.Time;
            using (b.App.Enter()) PlayOne(b, b.Director.m_IsPlayerTurn, random);
        }

        Assert.NotNull(loser);
        Assert.True(b.Director.m_PlayerTurnCount + b.Director.m_OpponentTurnCount > 4, "the relics had turns to fire in");
        Assert.DoesNotContain(b.App.Log.RecentLines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>A random hand card onto a random place it may go to; when none is taken, the first card is discarded.</summary>
    private static void PlayOne(MatchBoard b, bool side, Random random)
    {
        var hand = b.Zones.GetHandZone(side);
        var deck = b.Zones.GetDeckZone(side);
        foreach (var view in hand.cardViews.OrderBy(_ => random.Next()).ToList())
        {
            var places = b.Zones.GetAvailablZoneListForCardType(side, view.card!.cardType!.name).Where(z => z != deck);
            if (places.OrderBy(_ => random.Next()).Any(place => b.Director.PlayCard(side, view, place))) return;
        }
        if (hand.cardViews.Count > 0) b.Director.PlayCard(side, hand.cardViews[0], deck);
    }

    /// <summary>The instance ids of the side's cards other than tokens, wherever they lie.</summary>
    private static List<int> Cards(MatchBoard b, bool side)
    {
        var token = b.Config.GetCardType("Token")!.id;
        return b.Zones.Places(side).SelectMany(place => place.Zone.cards)
            .Where(card => b.Config.GetCard(card.cardId)!.cardTypeId != token).Select(card => card.instanceId).Order().ToList();
    }
}

using Duvrane;
using Vyr.Match;

namespace Vyr.Tests.Match;

public class WholeMatchTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void AMatchOfScriptedPlaysRunsToAWin(int seed, bool realPowers)
    {
        var rig = new MatchRig(realPowers: realPowers);
        // With the stand-in powers omens leave for the exile as if they had acted, so decks run through as they would.
        rig.Omens.Accept = true;
        rig.App.Random.Seed(seed);
        var random = new Random(seed);
        foreach (bool side in new[] { true, false }) Deal(rig, side, random);
        // A coarser step keeps a whole match cheap; every rule is timed in seconds, not frames.
        rig.App.Time.TargetFrameRate = 20;
        rig.Start();
        // The side whose "Life" fell to 0 first; the step that ended the match may still change it afterwards.
        bool? loser = null;
        foreach (bool side in new[] { true, false })
        {
            bool s = side;
            rig.Side(side).namedStats["Life"].onValueChanged += (_, now) => { if (now <= 0) loser ??= s; };
        }

        double lastPlay = 0;
        int plays = 0;
        rig.RunUntil(() =>
        {
            if (rig.Phase == VyrGameManager.PhaseType.Play && rig.Now - lastPlay > 0.6)
            {
                lastPlay = rig.Now;
                if (PlayOne(rig, rig.Director.m_IsPlayerTurn)) plays++;
            }
            return rig.Phase == VyrGameManager.PhaseType.End;
        }, maxSeconds: 3600, what: "the end of the match");

        int turns = rig.Director.m_PlayerTurnCount + rig.Director.m_OpponentTurnCount;
        Assert.NotNull(loser);
        Assert.True(turns > 4 && plays > turns, $"{turns} turns, {plays} plays");
        Assert.Equal(loser == false ? "You win!" : "You lose!", rig.Shell.TXT_MSG_ONE.Text);
        // Nothing runs on after the end.
        rig.RunFor(30);
        Assert.Equal(turns, rig.Director.m_PlayerTurnCount + rig.Director.m_OpponentTurnCount);
        Assert.DoesNotContain(rig.App.Log.RecentLines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    // A deck like the computer's: ten reapers, five supports, six omens, three veiled omens, a boss and a relic
    // on its place; the opening hand holds two reapers and the next two cards.
    private static void Deal(MatchRig rig, bool side, Random random)
    {
        var deck = new List<string>();
        foreach (var (set, count) in new[] { ("ReaperCardSet", 10), ("SupportCardSet", 5), ("OmenCardSet", 6), ("VeiledOmenCardSet", 3), ("BossCardSet", 1) })
            deck.AddRange(rig.Config.GetCardSet(set)!.cards.OrderBy(_ => random.Next()).Take(count).Select(c => c.name));
        deck = deck.OrderBy(_ => random.Next()).ToList();
        var reapers = deck.Where(n => rig.Config.GetCardSet("ReaperCardSet")!.cards.Any(c => c.name == n)).Take(2).ToList();
        foreach (var r in reapers) deck.Remove(r);
        foreach (var r in reapers) rig.Put(side, "Hand", r);
        foreach (var n in deck.Take(2)) rig.Put(side, "Hand", n);
        foreach (var n in deck.Skip(2)) rig.Put(side, "Deck", n);
        var relics = rig.Config.GetCardSet("RelicCardSet")!.cards;
        rig.Put(side, "Relic", relics[random.Next(relics.Count)].name);
    }

    // The first card of the hand that goes onto a free place of its kind, else the first card discarded to the deck.
    private static bool PlayOne(MatchRig rig, bool side)
    {
        var zones = rig.Zones;
        var hand = zones.GetHandZone(side);
        if (hand.cardViews.Count == 0) return false;
        foreach (var view in hand.cardViews.ToList())
        {
            string type = rig.Config.GetCardType(view.libraryCard!.cardTypeId)!.name;
            foreach (var target in zones.GetAvailablZoneListForCardType(side, type))
            {
                if (target == zones.GetDeckZone(side) || target.CardBoard != null || !target.Zone.zoneEnable) continue;
                if (rig.Director.PlayCard(side, view, target)) return true;
            }
        }
        return rig.Director.PlayCard(side, hand.cardViews[0], zones.GetDeckZone(side));
    }
}

/*
 * Plays six whole single-player matches, a scripted random human against the computer, and checks
 * that each one ends with the right result. The test method picks a mode for each seed and hands
 * it to Play, which drives a SinglePlayerRig to the End phase while PlayOne makes the human's
 * moves. Each match comes back as an Outcome, and the outcomes are summed up by mode for the test
 * output and a text file. Match length is asserted last, so the figures are already written when a
 * short match fails the test.
 */
using System.Diagnostics;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;
using Xunit.Abstractions;

namespace Vyr.Tests.Match;

public class SinglePlayerSoakTests
{
    private readonly ITestOutputHelper output;

    public SinglePlayerSoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>How many turns of the match a whole single-player match lasted, and who won.</summary>
    internal sealed record Outcome(int Seed, string Mode, int Turns, int HumanLife, int ComputerLife, int Checks, bool ComputerWon);

    [Fact]
    public void SeededMatchesAgainstTheComputerEachRunToTheEndWithTheBoardWholeAfterEveryStep()
    {
        var modes = VyrSinglePlayerModes.Load(new Resources()).Modes;
        var outcomes = new List<Outcome>();
        var watch = Stopwatch.StartNew();
        for (int seed = 1; seed <= 6; seed++)
        {
            // Seeds start at 1, so 1 is taken off to begin at the first mode. With four modes, for
            // example, seeds 5 and 6 would take the first two again.
            var mode = modes[(seed - 1) % modes.Count];
            outcomes.Add(Play(seed, mode));
        }
        var lines = outcomes.Select(o => $"seed {o.Seed} {o.Mode}: {o.Turns} turns, life {o.HumanLife} to {o.ComputerLife}, {o.Checks} board checks")
            .Concat(outcomes.GroupBy(o => o.Mode).Select(g =>
                $"{g.Key}: turns min {g.Min(o => o.Turns)}, mean {g.Average(o => o.Turns):0.0}, max {g.Max(o => o.Turns)}; computer won {g.Count(o => o.ComputerWon)} of {g.Count()}"))
            .Append($"{outcomes.Count} matches in {watch.Elapsed.TotalSeconds:0.0} s")
            .ToList();
        foreach (var line in lines) output.WriteLine(line);
        // Kept beside the screenshots: how long matches last is what the card numbers are tuned by.
        var folder = Path.Combine(AppContext.BaseDirectory, "soak");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "single-player-matches.txt"), lines);
        // A match of 4 turns fails and one of 5 passes.
        Assert.All(outcomes, o => Assert.True(o.Turns > 4, $"seed {o.Seed} ended after {o.Turns} turns"));
    }

    internal static Outcome Play(int seed, VyrSinglePlayerModes.Choice mode)
    {
        using var rig = new SinglePlayerRig(seed, mode.Mode, framesPerSecond: 20, pointer: false);
        // The pauses and PlayOne draw from this one generator, so adding or removing a draw shifts
        // the human's later choices too.
        var random = new Random(seed);
        // The loser is the first side whose Life falls to 0: a death power finishing the same step may heal it afterwards.
        bool? humanFellFirst = null;
        // The ??= writes while the value is still null, so the first fall stands: human at 0, then
        // computer at 0, stays true and counts as the human's loss.
        rig.Human.namedStats["Life"].onValueChanged += (_, now) => { if (now <= 0) humanFellFirst ??= true; };
        rig.Computer.namedStats["Life"].onValueChanged += (_, now) => { if (now <= 0) humanFellFirst ??= false; };
        double nextPlay = 0;
        // The condition also does the human's playing, so the match depends on the rig polling it
        // as time passes.
        rig.RunUntil(() =>
        {
            if (rig.HumansPlay && rig.Now >= nextPlay)
            {
                // The pause is 0.5 up to just under 1.5: after a play at 10.0 the next comes
                // between 10.5 and 11.5.
                nextPlay = rig.Now + 0.5 + random.NextDouble();
                using (rig.App.Enter()) PlayOne(rig, random);
            }
            return rig.Phase == VyrGameManager.PhaseType.End;
        }, 4 * 3600, $"the end of match {seed}");

        Assert.True(humanFellFirst.HasValue, $"seed {seed}: the match ended with no side at 0, life {rig.Life(true)} to {rig.Life(false)}");
        Assert.Equal(humanFellFirst == true ? "You lose!" : "You win!", rig.Shell.TXT_MSG_ONE.Text);
        Assert.True(rig.Errors.Count == 0, $"seed {seed}: " + string.Join(" | ", rig.Errors));
        return new Outcome(seed, mode.Name, rig.Turns, rig.Life(true), rig.Life(false), rig.Checks, humanFellFirst == true);
    }

    // A plain human: a card of the hand onto a free open place it may go to, sometimes a discard instead.
    private static void PlayOne(SinglePlayerRig rig, Random random)
    {
        var zones = rig.Zones;
        var hand = zones.GetHandZone(true).cardViews.ToList();
        if (hand.Count == 0) return;
        var deck = zones.GetDeckZone(true);
        // About one call in ten tries a discard first. If the deck refuses it, the method goes on
        // to an ordinary play.
        if (random.NextDouble() < 0.1 && rig.Local.PlayCard(hand[random.Next(hand.Count)], deck)) return;
        foreach (var view in hand.OrderBy(_ => random.Next()))
        {
            // The deck is left out because it is the fallback below. A place that already holds a
            // card stays in the list just for an Omen.
            var places = zones.GetAvailablZoneListForCardType(true, CardTexts.TypeName(view.card!))
                .Where(z => z != deck && z.runtimeZone is { zoneEnable: true } && (z.CardBoard == null || CardTexts.TypeName(view.card!) == "Omen"))
                .OrderBy(_ => random.Next());
            foreach (var place in places)
                if (rig.Local.PlayCard(view, place)) return;
        }
        // No card found a place, so the first one is offered to the deck. The answer is ignored:
        // after a refusal the human simply tries again at the next call.
        rig.Local.PlayCard(hand[0], deck);
    }
}

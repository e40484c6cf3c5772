/*
 * Checks what happens between Battle and Draw: supports acting and losing health, bosses wearing
 * down, and the relic firing for a side that is behind. Each test places cards on the lanes,
 * starts the match and runs to the Draw phase of the side in turn. It then compares the server's
 * reports, the power calls and the health left on the board.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

public class ResolveTests
{
    /// <summary>
    /// Left to right, so an index picks the lane in the loops below.
    /// </summary>
    private static readonly string[] Supports = { "SupportLeft", "SupportMiddle", "SupportRight" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SupportsResolveLaneByLaneFromTheSideInTurnAndWearDown(bool playerInTurn)
    {
        var rig = new MatchRig(server: true, playerStarts: playerInTurn);
        foreach (bool side in new[] { true, false })
        {
            // The middle Worker gets health 1 so that this one resolve uses it up, while the outer
            // ones go from 5 to 4.
            for (int i = 0; i < 3; i++) rig.Put(side, Supports[i], "Worker", health: i == 1 ? 1 : 5);
            rig.PutMany(side, "Deck", "Grave Warden", 10);
        }
        rig.Start();
        rig.RunUntilDraw(playerInTurn);

        // A is the side in turn and acts first in each lane. The sides face each other, so A's
        // left lane is paired with B's right.
        string A = playerInTurn ? "player" : "opponent", B = playerInTurn ? "opponent" : "player";
        Assert.Equal(new[]
        {
            $"ResolveCard(Worker, {A} SupportLeft)", $"ResolveCard(Worker, {B} SupportRight)",
            $"ResolveCard(Worker, {A} SupportMiddle)", $"ResolveCard(Worker, {B} SupportMiddle)",
            $"ResolveCard(Worker, {A} SupportRight)", $"ResolveCard(Worker, {B} SupportLeft)",
        }, rig.Server!.Of("ResolveCard"));
        // Three lanes on two sides: every reported support also made its power call.
        Assert.Equal(6, rig.Calls.CountOf("Resolve"));
        foreach (bool side in new[] { true, false })
        {
            Assert.Equal(4, rig.Health(side, "SupportLeft"));
            Assert.Equal(4, rig.Health(side, "SupportRight"));
            // Health 1: it acts once more, then leaves for the exile.
            Assert.Null(rig.TopName(side, "SupportMiddle"));
            Assert.Equal(new[] { "Worker" }, rig.Names(side, "Exile"));
        }
        Assert.Equal($"AngelsCalling({playerInTurn})", rig.Calls.Last(c => c.StartsWith("AngelsCalling")));
    }

    [Fact]
    public void ABossWearsDownInEveryResolveWhoeverIsInTurnAndNeverResolvesAsASupport()
    {
        var rig = new MatchRig(server: true);
        rig.Put(false, "SupportMiddle", "Cyclops", health: 9);
        rig.Put(true, "SupportRight", "Worker", health: 5);
        rig.Start();
        rig.RunUntilDraw(true);
        Assert.Equal(8, rig.Health(false, "SupportMiddle"));
        // The player's support is told where the enemy boss lies.
        Assert.Contains("Resolve(player SupportRight, boss opponent SupportMiddle)", rig.Calls);
        // The one report is the Worker's; the boss lost health, 9 to 8, without being reported as
        // a support.
        Assert.Single(rig.Server!.Of("ResolveCard"));

        rig.RunUntilDraw(false);
        // The boss wears down in the opponent's turn too, and the Worker resolves again, bringing
        // the total to 2.
        Assert.Equal(7, rig.Health(false, "SupportMiddle"));
        Assert.Equal(2, rig.Server.Of("ResolveCard").Count());
    }

    /// <summary>
    /// The turns count by their sum: 2 + 1 is too early, while 2 + 2 and 4 + 0 are late enough. The
    /// side must also be at least two cards behind: 1 against 2 does not fire, 1 against 3 does.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, 2, false)]
    [InlineData(2, 2, 0, 2, true)]
    [InlineData(2, 2, 1, 2, false)]
    [InlineData(2, 2, 1, 3, true)]
    [InlineData(2, 2, 2, 2, false)]
    [InlineData(4, 0, 0, 5, true)]
    public void TheRelicFiresLateInTheMatchForASideClearlyBehind(int playerTurns, int opponentTurns, int own, int opposing, bool fires)
    {
        var rig = new MatchRig(server: true);
        // The counters are set before Start, so the match opens as if those turns had been played.
        rig.Director.m_PlayerTurnCount = playerTurns;
        rig.Director.m_OpponentTurnCount = opponentTurns;
        rig.Put(true, "Relic", "Divine Intervention");
        for (int i = 0; i < own; i++) rig.Put(true, Supports[i], "False Tombstone");
        // Reapers on the other side's first two lanes, which face nothing open, then its supports.
        string[] opposingPlaces = { "ReaperLeft", "ReaperMiddle", "SupportLeft", "SupportMiddle", "SupportRight" };
        for (int i = 0; i < opposing; i++) rig.Put(false, opposingPlaces[i], i < 2 ? "Grave Warden" : "False Tombstone");
        rig.Start();
        rig.RunUntilDraw(true);

        Assert.Equal(fires ? 1 : 0, rig.Calls.CountOf("Relic"));
        Assert.Equal(fires, rig.Server!.Of("ResolveCard").Contains("ResolveCard(Divine Intervention, player Relic)"));
        // The relic stays on its place whether or not it fired.
        Assert.Equal("Divine Intervention", rig.TopName(true, "Relic"));
    }

    [Fact]
    public void NoRelicFiresWithoutOneOnItsPlaceOrForTheSideNotInTurn()
    {
        var rig = new MatchRig(server: true);
        rig.Director.m_PlayerTurnCount = 2;
        rig.Director.m_OpponentTurnCount = 2;
        rig.Put(false, "Relic", "Handy Man");
        // Two Workers against no lane card put the opponent two behind, enough for its relic once
        // its own turn comes.
        rig.PutMany(true, "SupportLeft", "Worker", 1);
        rig.PutMany(true, "SupportMiddle", "Worker", 1);
        rig.Start();
        rig.RunUntilDraw(true);
        // The opponent is behind by two, but it is the player's turn and the player has no relic.
        Assert.Equal(0, rig.Calls.CountOf("Relic"));
        rig.RunUntilDraw(false);
        Assert.Equal(new[] { "Relic(False)" }, rig.Calls.Where(c => c.StartsWith("Relic")));
    }
}

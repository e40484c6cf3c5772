using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Tests.Match;

public class SinglePlayerMatchTests
{
    [Fact]
    public void TheGameSceneStartsAMatchAgainstTheComputerInTheEasyModeWhenNoneWasChosen()
    {
        using var rig = new SinglePlayerRig(mode: null);
        Assert.True(rig.Local.isActivePlayer);
        Assert.Same(rig.Local, rig.Director.m_Player);
        Assert.Equal(("Unnamed Wizard", "AI"), (rig.Hud.playerNameText.Text, rig.Hud.opponentNameText.Text));
        Assert.Equal((20, 20), (rig.Life(true), rig.Life(false)));
        Assert.Equal(("20", "20"), (rig.Hud.playerHealthText.Text, rig.Hud.opponentHealthText.Text));
        foreach (bool side in new[] { true, false })
        {
            var hand = rig.Hand(side);
            Assert.Equal(4, hand.Count);
            Assert.All(hand.Take(2), v => Assert.Equal("Reaper", rig.TypeOf(v)));
        }
        // The computer's deck: 26 cards, less its relic and its hand.
        Assert.Equal("Deck\n21", rig.Hud.opponentDeckText.Text);
        Assert.Single(rig.Computer.namedZones["Relic"].cards);
        Assert.All(rig.Hand(true), v => Assert.NotNull(v.GetComponent<VyrHandCard>()));
        Assert.All(rig.Hand(false), v => Assert.Null(v.GetComponent<VyrHandCard>()));
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        Assert.True(rig.Hud.playerAvatarBorder.ActiveSelf && !rig.Hud.opponentAvatarBorder.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void WhileTheHumanThinksTheMatchRunsItsFramesWithoutGarbage()
    {
        // Headless, as on the server: no pointer to route to the screen controls.
        using var rig = new SinglePlayerRig(pointer: false);
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        // The dealt cards come to rest and every path of a quiet frame has run once.
        rig.RunFor(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) rig.App.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.HumansPlay);
    }

    [Fact]
    public void AChosenModeStrengthensTheComputer()
    {
        using var rig = new SinglePlayerRig(mode: new VyrSinglePlayerMode { ReaperAttack = 1, ReaperHP = 1, SupportHP = 0, TombstoneHP = 2 });
        Assert.Equal((20, 40), (rig.Life(true), rig.Life(false)));
        Assert.Equal("40", rig.Hud.opponentHealthText.Text);
    }

    [Fact]
    public void TheComputerPlaysEveryTwoSecondsOfItsOwnPlayPhaseOnly()
    {
        using var rig = new SinglePlayerRig();
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        int computerHand = rig.Hand(false).Count;
        // The computer waits through the human's turn, however long it takes.
        rig.RunFor(30);
        Assert.Equal(computerHand, rig.Hand(false).Count);
        Assert.Equal(0f, rig.AI.timer_AI);
        // The human gives up both plays: two cards under its deck.
        using (rig.App.Enter())
        {
            Assert.True(rig.Local.PlayCard(rig.Hand(true)[0], rig.Zones.GetDeckZone(true)));
            Assert.True(rig.Local.PlayCard(rig.Hand(true)[0], rig.Zones.GetDeckZone(true)));
        }
        double opened = rig.RunUntil(() => rig.ComputersPlay, 30, "the computer's Play phase");
        // Each try restarts the computer's timer; a try the director refuses (an omen it cannot aim) changes nothing.
        var tries = new List<double>();
        float last = rig.AI.timer_AI;
        rig.RunUntil(() =>
        {
            if (rig.AI.timer_AI < last) tries.Add(rig.Now);
            last = rig.AI.timer_AI;
            return tries.Count == 2 || !rig.ComputersPlay;
        }, 10, "two tries of the computer");
        Assert.InRange(tries[0] - opened, 2.0, 2.1);
        // Its first try always places one of the two reapers it opened with on its open lane.
        Assert.NotNull(rig.Place(false, "ReaperRight").CardBoard);
        if (tries.Count == 2) Assert.InRange(tries[1] - tries[0], 2.0, 2.1);
        Assert.Empty(rig.Errors);
    }
}

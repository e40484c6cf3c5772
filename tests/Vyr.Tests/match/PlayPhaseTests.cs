/*
 * Runs whole matches on the rig's clock to check the Play phase: its 45-second limit, the two
 * plays a turn allows, the lanes that accept a card and the waits around it. A test puts cards in
 * place, usually through WithHands, calls Start, and runs until a phase or condition is reached.
 * It then reads the hands and decks, the director's counters or the reports the server recorded.
 * Times are compared as differences between moments on the same clock, with a frame or two of
 * tolerance.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

public class PlayPhaseTests
{
    /// <summary>
    /// Unit of tolerance for the time ranges: 45 - Frame to 45 + 2 * Frame is about 44.983 to
    /// 45.033 seconds.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Gives the player the first cards of Names in order and the opponent the same number of
    /// Workers, so cards may be at most 4. The six Grave Wardens under each side keep later draws
    /// supplied. Pass server: true wherever the test reads rig.Server.
    /// </summary>
    private static MatchRig WithHands(bool server = false, int cards = 3)
    {
        var rig = new MatchRig(server);
        foreach (bool side in new[] { true, false })
        {
            for (int i = 0; i < cards; i++) rig.Put(side, "Hand", side ? $"{Names[i]}" : "Worker");
            rig.PutMany(side, "Deck", "Grave Warden", 6);
        }
        return rig;
    }

    private static readonly string[] Names = { "Dawn Harvester", "Worker", "Bolster", "Siege" };

    [Fact]
    public void WithoutAPlayTheTimerDiscardsTheFirstTwoCardsAfter45SecondsAndTheRestFollowsUnderTheDeck()
    {
        var rig = WithHands();
        rig.Start();
        // RunUntilPlay returns the moment the phase opened, which is the start of the measured 45
        // seconds.
        double open = rig.RunUntilPlay(true);
        // The hand starts with three cards, so the first count below 3 marks the discard. Only
        // Bolster being left then shows that two cards went together, one for each unused play.
        double discarded = rig.RunUntil(() => rig.Names(true, "Hand").Count < 3, maxSeconds: 50);
        Assert.InRange(discarded - open, 45 - Frame, 45 + 2 * Frame);
        Assert.Equal(new[] { "Bolster" }, rig.Names(true, "Hand"));
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Phase);
        // Bolster is still in hand at the discard, so the deck can be checked only once Battle has
        // begun. The last three deck entries then stand in the order of the hand.
        rig.RunUntilPhase(VyrGameManager.PhaseType.Battle);
        Assert.Equal(new[] { "Dawn Harvester", "Worker", "Bolster" }, rig.Names(true, "Deck").TakeLast(3));
    }

    /// <summary>
    /// With a play at 44 seconds the discard must come about 89 seconds after the opening; a count
    /// that was not restarted would discard after 1 more second.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(44)]
    public void EveryPlayRestartsThe45Seconds(double playAt)
    {
        var rig = WithHands();
        rig.Start();
        double open = rig.RunUntilPlay(true);
        rig.RunUntil(() => rig.Now >= open + playAt);
        double played = rig.Now;
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        // The play itself zeroes the timer, before another step has run.
        Assert.Equal(0f, rig.Director.m_Timer);
        double discarded = rig.RunUntil(() => rig.Names(true, "Hand").Count < 2, maxSeconds: 50);
        Assert.InRange(discarded - played, 45 - Frame, 45 + 2 * Frame);
        // Worker is last, not Bolster: one play was already used, so the timeout takes just one
        // card at first.
        Assert.Equal("Worker", rig.Names(true, "Deck").Last());
        // That was the second play: the rest of the hand follows under the deck.
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Phase);
    }

    [Fact]
    public void NoPlayIsTakenDuringTheTurnStartAndThePlayPhaseOpensWithAFreshCount()
    {
        var rig = WithHands();
        rig.Start();
        int refused = 0;
        // The condition has a side effect on purpose: each time it is checked before the Play
        // phase it tries a play, which must be refused and must leave the timer at 0.
        rig.RunUntil(() =>
        {
            if (rig.Phase == VyrGameManager.PhaseType.Play) return true;
            Assert.False(rig.Play(true, "Dawn Harvester", "Deck"));
            Assert.Equal(0f, rig.Director.m_Timer);
            refused++;
            return false;
        });
        // Guards against a loop that reached the Play phase with hardly an attempt made, which
        // would prove nothing.
        Assert.True(refused > 60, $"{refused} attempts before the Play phase");
        Assert.Equal(0, rig.Director.m_PlayedCardsCount);
        Assert.Equal(3, rig.Names(true, "Hand").Count);

        // The next side's turn start also refuses the plays of the side now in turn.
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        // The second play ends the player's turn of play, so the next loop runs through the turn
        // start of the opponent.
        Assert.True(rig.Play(true, "Worker", "Deck"));
        rig.RunUntil(() =>
        {
            if (rig.Phase == VyrGameManager.PhaseType.Play) return true;
            Assert.False(rig.Play(false, "Worker", "Deck"));
            return false;
        }, what: "the opponent's Play phase");
        Assert.False(rig.Director.m_IsPlayerTurn);
        Assert.Equal(0, rig.Director.m_PlayedCardsCount);
    }

    [Fact]
    public void TwoQuickPlaysEndThePlayPhaseOnceAndTheTurnsKeepTheirPace()
    {
        var rig = WithHands();
        rig.Start();
        var opened = new List<(bool side, double at)> { (true, rig.RunUntilPlay(true)) };
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.True(rig.Play(true, "Worker", "Deck"));
        // Bolster is still in hand, but the second play has closed the phase, so a third is
        // refused.
        Assert.False(rig.Play(true, "Bolster", "Deck"));
        for (int turn = 1; turn <= 3; turn++)
        {
            // Turn 0 was the player's, so even turns are the player's: 1 is the opponent, 2 the
            // player, 3 the opponent.
            bool side = turn % 2 == 0;
            opened.Add((side, rig.RunUntilPlay(side)));
            // Index 0 is read afresh for each play, because the card played before it has left the
            // hand.
            Assert.True(rig.Play(side, rig.Names(side, "Hand")[0], "Deck"));
            Assert.True(rig.Play(side, rig.Names(side, "Hand")[0], "Deck"));
        }
        Assert.Equal(new[] { true, false, true, false }, opened.Select(o => o.side));
        Assert.Equal(2, rig.Director.m_PlayerTurnCount);
        // The opponent's second turn has had its plays but is still running, so it is not in the
        // count.
        Assert.Equal(1, rig.Director.m_OpponentTurnCount);
        // Turns of the same shape take the same time: a second chain would have shortened or doubled them.
        double first = opened[2].at - opened[1].at, second = opened[3].at - opened[2].at;
        // The interval that begins with turn 0 is left out, as that turn put a reaper on a lane
        // while the later ones only play to the deck.
        Assert.InRange(Math.Abs(first - second), 0, 3 * Frame);
    }

    [Fact]
    public void ParalysisOnTheOtherSideLeavesOnePlay()
    {
        var rig = WithHands();
        // Answers true for the opponent's side only. The player's phase then opens with one play
        // already counted, so a single play reaches the limit of two.
        rig.Supports.Paralysis = side => !side;
        rig.Start();
        rig.RunUntilPlay(true);
        Assert.Equal(1, rig.Director.m_PlayedCardsCount);
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Phase);
        Assert.False(rig.Play(true, "Worker", "Deck"));
    }

    [Fact]
    public void APlayThatEmptiesTheHandEndsThePlayPhase()
    {
        // One card against two allowed plays: the phase must end because the hand is empty, not
        // because the limit is reached.
        var rig = WithHands(cards: 1);
        rig.Start();
        rig.RunUntilPlay(true);
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Phase);
    }

    [Fact]
    public void AnEmptyHandGoesStraightToTheEndOfPlayWithoutAPlayPhaseReport()
    {
        // The player gets neither hand nor deck, so its turn has nothing to play. The opponent's
        // two Workers show afterwards that a side with cards does get its Play report.
        var rig = new MatchRig(server: true);
        rig.PutMany(false, "Hand", "Worker", 2);
        rig.Start();
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn);
        Assert.Equal(new[] { "ChangePhase(Battle)", "ChangePhase(Resolve)", "ChangePhase(Draw)" }, rig.Server!.Of("ChangePhase"));
        rig.RunUntilPlay(false);
        Assert.Equal("ChangePhase(Play)", rig.Server.Of("ChangePhase").Last());
    }

    [Fact]
    public void FromItsSecondTurnOnASideMayUseItsLeftAndMiddleReaperLanes()
    {
        var rig = WithHands();
        rig.Start();
        rig.RunUntilPlay(true);
        Assert.False(rig.Play(true, "Dawn Harvester", "ReaperLeft"));
        Assert.False(rig.Play(true, "Dawn Harvester", "ReaperMiddle"));
        // A place that has no stone passes this check; one that has a stone must show it while the
        // lane is closed.
        Assert.True(rig.Place(true, "ReaperLeft").stone?.ActiveSelf ?? true);
        Assert.True(rig.Play(true, "Worker", "Deck"));
        Assert.True(rig.Play(true, "Bolster", "Deck"));
        rig.RunUntilPlay(false);
        // The player has finished a turn by now, yet the opponent's lane is closed: each side's
        // lanes wait for its own second turn.
        Assert.False(rig.Place(false, "ReaperLeft").Zone.zoneEnable);
        Assert.True(rig.Play(false, "Worker", "Deck"));
        Assert.True(rig.Play(false, "Worker", "Deck"));
        rig.RunUntilPlay(true);
        Assert.True(rig.Place(true, "ReaperLeft").Zone.zoneEnable && rig.Place(true, "ReaperMiddle").Zone.zoneEnable);
        Assert.False(rig.Place(false, "ReaperMiddle").Zone.zoneEnable);
        // Grave Warden was not in the opening hand, so this card was drawn from the deck.
        Assert.True(rig.Play(true, "Grave Warden", "ReaperLeft"));
    }

    // ---- pacing ----

    [Fact]
    public void ALoneMoveEarnsOneStateUpdateOnceItsSecondIsSpent()
    {
        var rig = WithHands(server: true);
        rig.Start();
        rig.RunUntilPlay(true);
        // Lets the budget left from the turn start run out, so that an update it earned falls
        // before the count taken next.
        rig.RunFor(1.5);
        int before = rig.Server!.UpdateTimes.Count;
        double played = rig.Now;
        Assert.True(rig.Play(true, "Worker", "Deck"));
        // The move sets a budget of one second, and the single update is due when that is used up.
        Assert.Equal(1.0f, rig.Director.m_LastCardAnimTimer);
        rig.RunFor(3);
        var updates = rig.Server.UpdateTimes.Skip(before).ToList();
        Assert.Single(updates);
        Assert.InRange(updates[0] - played, 1.0 - Frame, 1.0 + 2 * Frame);
    }

    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.35f, 1)]
    public void ABudgetBelowAThirdOfASecondEarnsNoStateUpdate(float budget, int updates)
    {
        var rig = WithHands(server: true);
        rig.Start();
        rig.RunUntilPlay(true);
        rig.RunFor(1.5);
        int before = rig.Server!.UpdateTimes.Count;
        // Sets the budget directly, without a move, so the two cases differ in nothing but its
        // size: 0.25 earns no update, 0.35 earns one.
        rig.Director.m_LastCardAnimTimer = budget;
        rig.RunFor(2);
        Assert.Equal(updates, rig.Server.UpdateTimes.Count - before);
    }

    [Fact]
    public void ASpentBudgetCountsAsNothingInTheWaits()
    {
        var rig = WithHands(server: true);
        rig.Start();
        rig.RunUntilPlay(true);
        var turn = rig.Server!.Reports.First(r => r.what == "ChangeTurn(True)").at;
        var play = rig.Server.Reports.First(r => r.what == "ChangePhase(Play)").at;
        // Budget wait plus 0.5, then budget wait plus 1.0, the budget long spent.
        Assert.InRange(play - turn, 1.5 - Frame, 1.5 + 2 * Frame);
    }

    [Fact]
    public void AVeiledOmenFiresAtTheStartOfTheOtherSidesTurnAndGoesToItsExile()
    {
        var rig = WithHands(server: true);
        rig.Put(false, "VeiledOmen", "Decay");
        rig.Start();
        double play = rig.RunUntilPlay(true);
        // The argument names the omen's owner, the opponent, although the player is in turn.
        Assert.Equal(new[] { "VeiledOmen(False)" }, rig.Calls.Where(c => c.StartsWith("VeiledOmen")));
        Assert.Equal(new[] { "Decay" }, rig.Names(false, "Exile"));
        Assert.Contains("MoveCard(Decay, opponent VeiledOmen, opponent Exile)", rig.Server!.Of("MoveCard"));
        // 0.5, the omen's 0.5, then the exile's second of budget and 1.0.
        var turn = rig.Server.Reports.First(r => r.what == "ChangeTurn(True)").at;
        Assert.InRange(play - turn, 3.0 - Frame, 3.0 + 2 * Frame);
    }

    [Fact]
    public void TheDirectorStartsOneTurnChainHoweverOftenTheMatchIsStarted()
    {
        var rig = WithHands(server: true);
        rig.Start();
        // The second start goes straight to the director, inside the app's scope. A second chain
        // would add another ChangeTurn report before the Play phase.
        using (rig.App.Enter()) rig.Director.StartGame();
        rig.RunUntilPlay(true);
        Assert.Single(rig.Server!.Of("ChangeTurn"));
    }
}

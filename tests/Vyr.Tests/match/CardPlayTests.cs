/*
 * Tests the playing of cards by the match rules: which plays are refused, what they cost, where
 * the cards end up and which powers are asked in which order. A test fills zones through the rig
 * before Start, runs to the player's Play phase and then calls Play, or the director itself.
 * Abilities are replaced by hooks on the rig, such as Omens.Accept or Bosses.TakeOver, and calls
 * to them are recorded in rig.Calls. A rig made with server: true also records the moves reported
 * to clients, so tests can check reports as well as zones.
 */
using Duvrane;
using Vyr.Match;

namespace Vyr.Tests.Match;

public class CardPlayTests
{
    /// <summary>A single-player match in the player's first Play phase, with a hand of the given cards.</summary>
    private static MatchRig AtPlay(params string[] hand)
    {
        var rig = new MatchRig();
        foreach (var name in hand) rig.Put(true, "Hand", name);
        // Joins every hand after the named cards, so a test that counts or lists this hand must
        // allow for it.
        rig.Put(true, "Hand", "Grave Warden");
        rig.PutMany(true, "Deck", "Worker", 5);
        rig.PutMany(false, "Hand", "Worker", 2);
        rig.PutMany(false, "Deck", "Worker", 5);
        rig.Start();
        rig.RunUntilPlay(true);
        return rig;
    }

    /// <summary>
    /// Puts the card names of both sides' zones, in order, with both life totals and the count of
    /// played cards into one string, ending for example in |20/20|0. A moved, lost or reordered
    /// card makes it differ. It holds names, not stats or instance ids.
    /// </summary>
    private static string Snapshot(MatchRig rig) => string.Join("|", new[] { true, false }.SelectMany(side =>
        rig.Zones.Places(side).Select(p => p.Zone.name + ":" + string.Join(",", rig.Names(side, p.Zone.name))))) + $"|{rig.Life(true)}/{rig.Life(false)}|{rig.Director.m_PlayedCardsCount}";

    /// <summary>
    /// The first column is more than a label: the body compares it to choose hooks, the caller and
    /// the expected results. Rewording a row means rewording those comparisons too.
    /// </summary>
    [Theory]
    [InlineData("the side not in turn", "Worker", "SupportLeft")]
    [InlineData("a lane still closed", "Dawn Harvester", "ReaperLeft")]
    [InlineData("an occupied reaper lane", "Dawn Harvester", "ReaperRight")]
    [InlineData("a reaper on a support lane", "Dawn Harvester", "SupportLeft")]
    [InlineData("a support on a reaper lane", "Worker", "ReaperRight")]
    [InlineData("a support under Siege", "Worker", "SupportLeft")]
    [InlineData("a card type without placement", "Token", "SupportLeft")]
    [InlineData("an omen on the relic place", "Bolster", "Relic")]
    [InlineData("an omen on the veiled omen place", "Bolster", "VeiledOmen")]
    [InlineData("an omen on the other side's lane", "Bolster", "opponent SupportLeft")]
    [InlineData("an omen its power refuses", "Bolster", "SupportLeft")]
    [InlineData("a reaper on the other side's lane", "Dawn Harvester", "opponent ReaperRight")]
    [InlineData("a boss still drawing", "Cyclops", "SupportLeft")]
    [InlineData("a boss onto a lane it would lie under", "Cerberus", "SupportMiddle")]
    [InlineData("a veiled omen onto an occupied place", "Decay", "VeiledOmen")]
    [InlineData("a relic onto an occupied place", "Handy Man", "Relic")]
    [InlineData("a discard onto the other side's deck", "Worker", "opponent Deck")]
    [InlineData("a view of the other side's hand", "Worker", "SupportLeft")]
    public void ARefusedPlayChangesNothing(string why, string card, string zone)
    {
        var rig = new MatchRig();
        foreach (var name in new[] { "Dawn Harvester", "Worker", "Bolster", "Decay", "Handy Man", "Token" }) rig.Put(true, "Hand", name);
        rig.Put(true, "Hand", "Cyclops");
        var cerberus = rig.Put(true, "Hand", "Cerberus");
        // With no draws left, Cerberus can be refused only for its lane. Cyclops keeps its draws,
        // as its row needs a boss that is not ready.
        cerberus.namedStats["Draw"].baseValue = 0;
        // From here on the places are filled so that each occupied-place row has its obstacle. The
        // two workers on SupportMiddle are the cards a boss would lie under.
        rig.Put(true, "ReaperRight", "Grave Warden");
        rig.Put(true, "SupportMiddle", "Worker");
        rig.Put(true, "SupportMiddle", "Worker");
        rig.Put(true, "VeiledOmen", "Banishment");
        rig.Put(true, "Relic", "Burning Man");
        rig.PutMany(false, "Hand", "Worker", 2);
        rig.PutMany(true, "Deck", "Worker", 3);
        rig.PutMany(false, "Deck", "Worker", 3);
        // The hook answers true for the opponent's side, so it is the opponent's Siege that stops
        // the player's support.
        if (why == "a support under Siege") rig.Supports.Siege = side => !side;
        rig.Start();
        rig.RunUntilPlay(true);
        // Taken after the run to the Play phase, because the moves before it would otherwise count
        // as changes.
        string before = Snapshot(rig);

        bool played;
        using (rig.App.Enter())
        {
            // "opponent Deck" becomes the place Deck on the opponent's side; a name without the
            // prefix is a place of the player.
            bool opponentZone = zone.StartsWith("opponent ", StringComparison.Ordinal);
            var target = rig.Place(!opponentZone, opponentZone ? zone["opponent ".Length..] : zone);
            // Two rows need another caller or view. The side not in turn plays its own card to its
            // own lane, so that the turn is the sole obstacle. The other row has the player use a
            // card from the opponent's hand.
            played = why switch
            {
                "the side not in turn" => rig.Director.PlayCard(false, rig.View(false, card), rig.Place(false, zone)),
                "a view of the other side's hand" => rig.Director.PlayCard(true, rig.View(false, card), target),
                _ => rig.Director.PlayCard(true, rig.View(true, card), target),
            };
        }
        Assert.False(played, why);
        Assert.Equal(before, Snapshot(rig));
        // The omen's power is asked in one row only. The other omen rows fail on the place first,
        // so a refused place must not trigger the power.
        Assert.Equal(why == "an omen its power refuses" ? 1 : 0, rig.Calls.CountOf("Omen"));
        // Siege and a type without placement close the lanes, not the discard, so the same card
        // can still go to the deck.
        if (why == "a support under Siege") Assert.True(rig.Play(true, "Worker", "Deck"));
        if (why == "a card type without placement") Assert.True(rig.Play(true, "Token", "Deck"));
    }

    /// <summary>
    /// A discard to the deck is free, and each play onto the table costs one life, even one that a
    /// boss takes over.
    /// </summary>
    [Theory]
    [InlineData("Worker", "Deck", 0)]
    [InlineData("Dawn Harvester", "ReaperRight", 1)]
    [InlineData("Worker", "SupportLeft", 1)]
    [InlineData("Bolster", "SupportLeft", 1)]
    [InlineData("Decay", "VeiledOmen", 1)]
    [InlineData("Cerberus", "SupportRight", 1)]
    [InlineData("Handy Man", "Relic", 1)]
    [InlineData("taken over", "ReaperRight", 1)]
    public void ASideThatTookItsExileBackPaysALifeForEveryCardPutIntoPlay(string card, string zone, int cost)
    {
        var rig = AtPlay("Dawn Harvester", "Worker", "Bolster", "Decay", "Cerberus", "Handy Man");
        // Cerberus is made ready by hand, or its row would be refused before any cost came up.
        rig.Player.namedZones["Hand"].cards.Find(c => rig.Config.GetCard(c.cardId)!.name == "Cerberus")!.namedStats["Draw"].baseValue = 0;
        // Without this the omen hook refuses and the Bolster row could not be played.
        rig.Omens.Accept = true;
        rig.Player.isEnterExile = true;
        // "taken over" is no card name: this row plays Dawn Harvester with the hook answering true
        // for the player's side.
        if (card == "taken over") rig.Bosses.TakeOver = side => side;
        Assert.True(rig.Play(true, card == "taken over" ? "Dawn Harvester" : card, zone));
        // Life starts at 20, so a play leaves 19 and a discard 20. The discard still counts as a
        // played card.
        Assert.Equal(20 - cost, rig.Life(true));
        Assert.Equal(1, rig.Director.m_PlayedCardsCount);
    }

    [Fact]
    public void APlayThatTakesTheLastLifeEndsTheMatchAndNoPhaseFollows()
    {
        var rig = AtPlay("Dawn Harvester");
        rig.Player.isEnterExile = true;
        // One life left, so the price of the play brings it to 0.
        rig.Player.namedStats["Life"].baseValue = 1;
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.Equal(VyrGameManager.PhaseType.End, rig.Phase);
        // The play is accepted, but the match ends before it is counted.
        Assert.Equal(0, rig.Director.m_PlayedCardsCount);
        // Ten seconds give any phase change still waiting the chance to overwrite End.
        rig.RunFor(10);
        Assert.Equal(VyrGameManager.PhaseType.End, rig.Phase);
        Assert.Equal("You lose!", rig.Shell.TXT_MSG_ONE.Text);
    }

    [Fact]
    public void DrawbackCostsASupportPlayALifeWithoutAHit()
    {
        var rig = AtPlay("Worker");
        // Drawback is asked about the opposing side, so true for the opponent makes the player's
        // support cost a life: 20 becomes 19.
        rig.Supports.Drawback = side => !side;
        var avatar = rig.Zones.GetAvatar(true);
        Assert.True(rig.Play(true, "Worker", "SupportLeft"));
        Assert.Equal(19, rig.Life(true));
        // Looks for effect objects still alive, as the loss must be taken without a hit being
        // shown.
        Assert.DoesNotContain(rig.App.AllObjects(), o => o.Name.StartsWith("Effect-", StringComparison.Ordinal) && !o.IsDestroyed);
        // The avatar still knows the life it now shows, so a heal of the same size shows as a heal.
        Assert.Equal(19, avatar.oldLife);
        using (rig.App.Enter()) avatar.UpdatePlayerLife(1, false);
        Assert.Equal(20, rig.Life(true));
        Assert.Equal("Effect-HEAL", Assert.Single(rig.App.AllObjects(), o => o.Name.StartsWith("Effect-", StringComparison.Ordinal) && !o.IsDestroyed).Name);
    }

    [Fact]
    public void TheNextSupportTakesTheExtraHealthOnceAndTurnStartsClearIt()
    {
        var rig = AtPlay("Worker", "Punishment");
        // Worker has 5 health of its own, so it enters with 5 + 2 = 7 and the bonus drops to 0.
        // Punishment then enters with its plain 3.
        rig.Director.m_GameOmensCon.NextSupportExtraHp = 2;
        Assert.True(rig.Play(true, "Worker", "SupportLeft"));
        Assert.Equal(7, rig.Health(true, "SupportLeft"));
        Assert.Equal(0, rig.Director.m_GameOmensCon.NextSupportExtraHp);
        Assert.True(rig.Play(true, "Punishment", "SupportRight"));
        Assert.Equal(3, rig.Health(true, "SupportRight"));
        // Granted again but not used: the change of turn must clear it instead of keeping it for a
        // later support.
        rig.Director.m_GameOmensCon.NextSupportExtraHp = 2;
        rig.RunUntil(() => !rig.Director.m_IsPlayerTurn);
        Assert.Equal(0, rig.Director.m_GameOmensCon.NextSupportExtraHp);
    }

    [Fact]
    public void ABossSacrificesItsSidesBoardThenTakesItsLane()
    {
        var rig = new MatchRig(server: true);
        rig.Put(true, "Hand", "Cerberus").namedStats["Draw"].baseValue = 0;
        rig.Put(true, "Hand", "Worker");
        rig.Put(true, "ReaperRight", "Grave Warden");
        rig.Put(true, "ReaperLeft", "Dawn Harvester");
        rig.Put(true, "SupportLeft", "Worker");
        rig.Put(true, "SupportRight", "Punishment");
        rig.Put(true, "VeiledOmen", "Decay");
        // The opponent's reaper stands on the lane of the same name and must survive, since a boss
        // sacrifices its own side only.
        rig.Put(false, "ReaperRight", "Grave Warden");
        rig.Start();
        rig.RunUntilPlay(true);
        // Drops what was recorded on the way to the Play phase, so the list compared below holds
        // this play's calls alone.
        rig.Calls.Clear();
        Assert.True(rig.Play(true, "Cerberus", "ReaperRight"));

        Assert.Equal(new[] { "Cerberus" }, rig.Names(true, "ReaperRight"));
        Assert.Empty(rig.Names(true, "ReaperLeft"));
        Assert.Empty(rig.Names(true, "SupportLeft"));
        Assert.Empty(rig.Names(true, "VeiledOmen"));
        // The exile's order is the order of sacrifice: reapers from left to right, then supports
        // from left to right, then the veiled omen.
        Assert.Equal(new[] { "Dawn Harvester", "Grave Warden", "Worker", "Punishment", "Decay" }, rig.Names(true, "Exile"));
        Assert.Equal(new[] { "Grave Warden" }, rig.Names(false, "ReaperRight"));
        // Each dying reaper calls OnDeath and then Ghoulish, each support BurnItDown. The veiled
        // omen goes without a call.
        Assert.Equal(new[]
        {
            "OnDeath(player ReaperLeft)", "Ghoulish(player ReaperLeft)", "OnDeath(player ReaperRight)", "Ghoulish(player ReaperRight)",
            "BurnItDown(player SupportLeft)", "BurnItDown(player SupportRight)",
        }, rig.Calls);
        // The boss's own move is reported last, after those of its sacrifices.
        Assert.Equal("MoveCard(Cerberus, player Hand, player ReaperRight)", rig.Server!.Of("MoveCard").Last());
    }

    [Fact]
    public void ABossTakesItsLaneAloneEvenWhenADeathFillsItAgain()
    {
        var rig = new MatchRig();
        rig.Put(true, "Hand", "Cerberus").namedStats["Draw"].baseValue = 0;
        rig.Put(true, "Hand", "Worker");
        rig.Put(true, "ReaperRight", "Restless Knight");
        rig.Start();
        // The dying reaper leaves a token on its lane, as its ability would.
        rig.Reapers.OnDeath = (lane, _) => rig.Director.CreateTokenBoard(1, 1, lane);
        rig.RunUntilPlay(true);
        Assert.True(rig.Play(true, "Cerberus", "ReaperRight"));
        Assert.Equal(new[] { "Cerberus" }, rig.Names(true, "ReaperRight"));
        // The token born on the lane is cleared as well but leaves nothing in the exile.
        Assert.Equal(new[] { "Restless Knight" }, rig.Names(true, "Exile"));
        Assert.Equal("Cerberus", rig.TopName(true, "ReaperRight"));
        // The lane must also be found as the boss's zone, not merely hold the card.
        using (rig.App.Enter()) Assert.Equal("ReaperRight", rig.Zones.GetBossZone(true)?.Zone.name);
    }

    [Fact]
    public void ABossStillDrawingBecomesPlayableByBeingDiscarded()
    {
        var rig = AtPlay("Bill the Pull");
        // Refused while draws remain. Discarding is allowed all the same and sets the draws to 0,
        // so the boss is ready the next time it is drawn.
        Assert.False(rig.Play(true, "Bill the Pull", "SupportLeft"));
        Assert.True(rig.Play(true, "Bill the Pull", "Deck"));
        // A discard goes to the end of the deck's list, hence the last index.
        var boss = rig.Player.namedZones["Deck"].cards[^1];
        Assert.Equal(0, boss.namedStats["Draw"].baseValue);
    }

    [Fact]
    public void APlayABossTakesOverGoesToTheExileAndCountsButADiscardIsNeverTakenOver()
    {
        var rig = AtPlay("Dawn Harvester", "Worker");
        rig.Bosses.TakeOver = side => side;
        // The hook would answer true, but a discard never reaches it, as the count of 0 shows.
        Assert.True(rig.Play(true, "Worker", "Deck"));
        Assert.Equal(0, rig.Calls.CountOf("Boss"));
        // A play taken over still reports success, although the card goes to the exile and its
        // lane stays empty.
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.Equal(new[] { "Boss(True, Reaper, player ReaperRight)" }, rig.Calls.Where(c => c.StartsWith("Boss")));
        Assert.Empty(rig.Names(true, "ReaperRight"));
        Assert.Equal(new[] { "Dawn Harvester" }, rig.Names(true, "Exile"));
        // The discard and the play taken over are two plays, and after them the Play phase is
        // over.
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Phase);
    }

    [Fact]
    public void AReaperPlayAsksForItsFactionAndAnAcceptedOmenGoesToTheExile()
    {
        var rig = AtPlay("Dawn Harvester", "Bolster");
        rig.Omens.Accept = true;
        // The faction power is asked about the lane once the reaper is placed, as the last call of
        // the play.
        Assert.True(rig.Play(true, "Dawn Harvester", "ReaperRight"));
        Assert.Equal("Faction(player ReaperRight)", rig.Calls.Last());
        // An accepted omen does not stay on the lane it was aimed at; it moves on to the exile.
        Assert.True(rig.Play(true, "Bolster", "SupportLeft"));
        Assert.Equal("Omen(player SupportLeft)", rig.Calls.Last());
        Assert.Equal(new[] { "Bolster" }, rig.Names(true, "Exile"));
    }

    [Fact]
    public void TheSweepTakesTheDeadPlaceByPlaceWithTheirDeathPowers()
    {
        var rig = new MatchRig(server: true);
        // Both sides start alike: all but the right reaper stand at 0 health. Any difference at
        // the end comes from the hook below.
        foreach (bool side in new[] { true, false })
        {
            rig.Put(side, "ReaperMiddle", "Grave Warden", health: 0);
            rig.Put(side, "ReaperRight", "Dawn Harvester", health: 2);
            rig.Put(side, "SupportLeft", "Worker", health: 0);
            rig.Put(side, "VeiledOmen", "Decay", health: 0);
        }
        rig.Start();
        // A death on the player's side kills the opponent's right reaper, a place the sweep has yet to reach.
        rig.Reapers.OnDeath = (lane, _) => { if (lane.m_IsPlayer) rig.Place(false, "ReaperRight").UpdateCardBoardHealth(0, true); };
        // Calls the sweep directly, so no turn or phase adds calls or moves of its own.
        using (rig.App.Enter()) rig.Director.CheckAllCardBoards();

        // The sweep takes a place on the player's side, then the same place on the opponent's,
        // before it goes on. The opponent's right reaper dies through the hook while the middle is
        // handled, so it is still caught in the same sweep.
        Assert.Equal(new[]
        {
            "OnDeath(player ReaperMiddle)", "Ghoulish(player ReaperMiddle)",
            "OnDeath(opponent ReaperMiddle)", "Ghoulish(opponent ReaperMiddle)", "OnDeath(opponent ReaperRight)", "Ghoulish(opponent ReaperRight)",
            "BurnItDown(player SupportLeft)", "BurnItDown(opponent SupportLeft)",
        }, rig.Calls);
        foreach (bool side in new[] { true, false })
        {
            Assert.Empty(rig.Names(side, "ReaperMiddle"));
            Assert.Empty(rig.Names(side, "VeiledOmen"));
        }
        Assert.Equal(new[] { "Grave Warden", "Worker", "Decay" }, rig.Names(true, "Exile"));
        Assert.Equal(new[] { "Grave Warden", "Dawn Harvester", "Worker", "Decay" }, rig.Names(false, "Exile"));
        // Three cards from the player and four from the opponent, each move reported once. The
        // extra one is the reaper killed during the sweep.
        Assert.Equal(7, rig.Server!.Of("MoveCard").Count(m => m.EndsWith("Exile)")));
    }

    [Fact]
    public void ATokenComesWithoutAReportAndLeavesWithoutATrace()
    {
        var rig = new MatchRig(server: true);
        rig.Start();
        // Read before the token is made: the token takes this id and the player's counter moves on
        // by one.
        int nextId = rig.Player.currentCardInstanceId;
        var lane = rig.Place(true, "ReaperRight");
        // A value that ordinary play would not leave behind, so the check below shows that making
        // a token does not touch the timer.
        rig.Director.m_LastCardAnimTimer = -1f;
        using (rig.App.Enter()) rig.Director.CreateTokenBoard(3, 2, lane);
        var token = lane.CardBoard!.card!;
        Assert.Equal((3, 2), (token.namedStats["Health"].baseValue, token.namedStats["Attack"].baseValue));
        Assert.Same(rig.Player, token.ownerPlayer);
        Assert.Equal(nextId, token.instanceId);
        Assert.Equal(nextId + 1, rig.Player.currentCardInstanceId);
        Assert.Empty(rig.Server!.Of("MoveCard"));
        Assert.Equal(-1f, rig.Director.m_LastCardAnimTimer);

        // Sets the health to 0 but removes nothing; the board goes when the sweep runs.
        lane.UpdateCardBoardHealth(0, true);
        using (rig.App.Enter()) rig.Director.CheckAllCardBoards();
        Assert.Null(lane.CardBoard);
        // Unlike other dead cards a token is dropped instead of moved, so the exile stays empty
        // and no move is reported.
        Assert.Empty(rig.Names(true, "Exile"));
        Assert.Empty(rig.Server.Of("MoveCard"));
    }

    [Fact]
    public void APlayRequestOnTheServerNamesItsCardAndZonesOnTheRequestingSide()
    {
        var rig = new MatchRig(server: true);
        var reaper = rig.Put(true, "Hand", "Dawn Harvester");
        rig.Put(true, "Hand", "Worker");
        rig.Put(false, "Hand", "Worker");
        rig.Start();
        rig.RunUntilPlay(true);
        int hand = rig.Config.GetZone("Hand")!.id, right = rig.Config.GetZone("ReaperRight")!.id, deck = rig.Config.GetZone("Deck")!.id;
        // A card the opponent really holds, so that its request below fails because of the turn
        // and not because of the card.
        var theirs = rig.Opponent.namedZones["Hand"].cards[0].instanceId;
        using (rig.App.Enter())
        {
            // Four requests to be dropped, each with one fault: the card is not in the named zone,
            // no card has the id, no zone has the id, and the side is not in turn.
            rig.Director.OnCardPlayed_Server(true, new VyrCardPlayedMessage { cardInstanceId = reaper.instanceId, originalZoneId = deck, destinationZoneId = right });
            rig.Director.OnCardPlayed_Server(true, new VyrCardPlayedMessage { cardInstanceId = 999, originalZoneId = hand, destinationZoneId = right });
            rig.Director.OnCardPlayed_Server(true, new VyrCardPlayedMessage { cardInstanceId = reaper.instanceId, originalZoneId = hand, destinationZoneId = 77 });
            rig.Director.OnCardPlayed_Server(false, new VyrCardPlayedMessage { cardInstanceId = theirs, originalZoneId = hand, destinationZoneId = deck });
        }
        Assert.Equal(2, rig.Names(true, "Hand").Count);
        Assert.Equal(0, rig.Director.m_PlayedCardsCount);
        // The same card again, now with its true zone. That it works shows that the refused
        // requests used up neither the card nor the turn.
        using (rig.App.Enter()) rig.Director.OnCardPlayed_Server(true, new VyrCardPlayedMessage { cardInstanceId = reaper.instanceId, originalZoneId = hand, destinationZoneId = right });
        Assert.Equal(new[] { "Dawn Harvester" }, rig.Names(true, "ReaperRight"));
        // Single also proves that none of the refused requests was reported as a move.
        Assert.Equal("MoveCard(Dawn Harvester, player Hand, player ReaperRight)", rig.Server!.Of("MoveCard").Single());
        Assert.True(rig.App.Log.Contains("OnCardPlayed"));
    }
}

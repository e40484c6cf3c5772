/*
 * Plays a match for each seating of a pointer-driven client and bots, and checks clients and
 * server against each other during and after it. The test joins two clients, lowers both players'
 * Life, attaches a SnapshotWatch to each client and then repeats small steps until the server
 * reports the game finished. The watches only collect faults in a shared list, which is asserted
 * after the loop. PlayByPointer performs at most one play, attack or turn end per call and works
 * through the pointer, as a user would. Server state is mostly read and changed through
 * rig.OnServer.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

/// <summary>
/// Whole demo matches over TCP to their winner. Every snapshot a client takes in must leave it showing the
/// server's state as that client may see it, its board and hands drawn whole; at the end each client's state is the
/// server's own.
/// </summary>
public class WholeDemoMatchTests
{
    public enum Seats { PointerThenBot, BotThenPointer, TwoBots }

    [Theory]
    [InlineData(Seats.PointerThenBot)]
    [InlineData(Seats.BotThenPointer)]
    [InlineData(Seats.TwoBots)]
    public void AMatchReachesItsWinnerWithEachClientShowingTheServersStateAfterEverySnapshot(Seats seats)
    {
        using var rig = new DemoMatchRig();
        var deck = rig.OnServer(() => GameManager.Instance.LoadDefaultDeck(rig.ServerApp) ? GameManager.Instance.defaultDeck! : throw new InvalidOperationException("no default deck"));
        // Each flag excludes the one seating in which that seat is the pointer's, so TwoBots makes
        // both true.
        bool firstIsBot = seats != Seats.PointerThenBot, secondIsBot = seats != Seats.BotThenPointer;
        var first = rig.Join("Ada", deck, firstIsBot);
        var second = rig.Join("Bea", deck, secondIsBot);
        rig.UntilReceived(() => first.Player is { gameStarted: true } && second.Player is { gameStarted: true }, "the match to start");
        var human = seats switch { Seats.PointerThenBot => first, Seats.BotThenPointer => second, _ => null };
        // A shorter match than the shipped 20 "Life"; both clients learn it with the next snapshot.
        rig.OnServer(() =>
        {
            foreach (var player in rig.Players) player.namedStats["Life"].baseValue = 8;
            return 0;
        });

        var faults = new List<string>();
        var watchers = new[] { new SnapshotWatch(first, faults), new SnapshotWatch(second, faults) };
        int plays = 0, attacks = 0, turns = 0;
        // The condition does the work as well: each call plays one step or lets two frames pass,
        // and the finish is noticed on the next call.
        rig.Until(() =>
        {
            if (rig.Server.gameFinished) return true;
            if (human != null) PlayByPointer(rig, human, ref plays, ref attacks, ref turns);
            else rig.Frames(2);
            return false;
        }, "the end of the match", maxSimulatedSeconds: 1500, wallSeconds: 150);

        rig.Settle(0.5);
        Assert.True(rig.OnServer(() => rig.Server.gameFinished));
        // Without this check, watches that saw no snapshots would leave the fault list empty and
        // the test would pass for nothing.
        Assert.True(watchers.All(w => w.Snapshots > 5), string.Join(", ", watchers.Select(w => w.Snapshots)));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
        for (int i = 0; i < 2; i++)
        {
            var client = i == 0 ? first : second;
            // Client i sees its own player in full and the other, at index 1 - i, only as an
            // opponent may. This relies on rig.Players being in joining order.
            var (own, theirs) = rig.OnServer(() => (rig.Server.GetPlayerNetworkState(rig.Players[i]), rig.Server.GetOpponentNetworkState(rig.Players[1 - i])));
            var atEnd = new List<string>();
            SnapshotWatch.Compare(client.Me, own, theirs, atEnd, "at the end");
            Assert.True(atEnd.Count == 0, string.Join("\n", atEnd));
            Assert.True(client.Errors.Count == 0, string.Join("\n", client.Errors.Take(3)));
        }
        bool firstWon = rig.OnServer(() => rig.Players[1].namedStats["Life"].effectiveValue <= 0);
        if (human != null)
        {
            // The equality covers both seats: if the first player lost, firstWon is false, and a
            // human in the second seat makes the right side false too, so humanWon is true.
            bool humanWon = firstWon == (human == first);
            Assert.Equal(humanWon ? "You win!" : "You lose!", human.App.FindObjectOfType<PopupOneButton>()!.text.Text);
            Assert.True(plays >= 1 && plays + attacks >= 2 && turns >= 1, $"{plays} plays, {attacks} attacks, {turns} turns");
            // Nothing of the match runs on under the result.
            Assert.False(human.Hud.endTurnButton.active);
            var stopped = human.Hud.endTurnTimeText.Text;
            var turnAtEnd = rig.OnServer(() => (rig.Server.currentTurn, rig.Server.currentPlayerIndex));
            bool activeAtEnd = human.Me.isActivePlayer;
            rig.RunFor(70);
            Assert.Equal(stopped, human.Hud.endTurnTimeText.Text);
            // The server ends no turn of the finished match, and none starts.
            Assert.Equal(turnAtEnd, rig.OnServer(() => (rig.Server.currentTurn, rig.Server.currentPlayerIndex)));
            Assert.Equal(activeAtEnd, human.Me.isActivePlayer);
            Assert.False(human.Hud.endTurnButton.active);
            Assert.Null(human.Me.currentCreature);
        }
        // With two bots human is null, so the filter keeps both clients.
        foreach (var bot in new[] { first, second }.Where(c => c != human))
        {
            Assert.NotNull(bot.Me.bot);
            // The bot plays its seat without any popup of its own.
            Assert.Null(bot.App.FindObjectOfType<PopupOneButton>());
        }
    }

    /// <summary>One step of a user who plays the first card it can, aims at the first enemy, attacks the face and then ends the turn.</summary>
    private static void PlayByPointer(DemoMatchRig rig, DemoClient ada, ref int plays, ref int attacks, ref int turns)
    {
        // The client here is whichever one the pointer drives; under BotThenPointer that is the
        // second to join.
        var me = ada.Me;
        bool idle = !me.IsPlayPending && !me.isCardSelected;
        // Time must still pass while the user cannot act, or the opponent's turn and pending plays
        // would get no frames from this step.
        if (!me.gameStarted || !me.isActivePlayer || !idle || !ada.Hud.endTurnButton.active || ada.App.FindObjectOfType<PopupOneButton>() != null)
        {
            rig.Frames(2);
            return;
        }
        if (me.playerHandCards.FirstOrDefault(v => v.CanBePlayed(me)) is { } view)
        {
            rig.Drag(ada, view.SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
            rig.RunFor(0.6);
            // A creature's ability and a spell keep their arrows in different places. A card that
            // needs no target leaves no live arrow, and the aiming is skipped.
            var arrow = me.currentCreature?.abilitiesTargetingArrow ?? me.currentSpellCard?.GetComponent<BoardSpell>()?.targetingArrow;
            if (arrow is { IsDestroyed: false })
            {
                var aim = me.opponentBoardCards.FirstOrDefault()?.SceneObject ?? ada.App.Find(DemoHumanPlayer.OpponentAvatarPath)!;
                ada.PointAt(aim.Position);
                rig.Frames(3);
                ada.Pointer.Press();
                rig.Frames(2);
                ada.Pointer.Release();
                rig.Frames(2);
            }
            // Counts the attempt, whether or not the server took the card.
            plays++;
            return;
        }
        if (me.playerBoardCards.FirstOrDefault(c => c.isPlayable && c.fightTargetingArrow == null) is { } attacker)
        {
            ada.PointAt(attacker.SceneObject.Position);
            rig.Frames(1);
            // Unlike a spell's arrow, which takes a press on the target, an attack is one held
            // drag: press on the attacker, move to the avatar, release there.
            ada.Pointer.Press();
            rig.Frames(2);
            ada.PointAt(ada.App.Find(DemoHumanPlayer.OpponentAvatarPath)!.Position);
            rig.Frames(3);
            ada.Pointer.Release();
            rig.RunFor(1);
            attacks++;
            return;
        }
        ada.PointAt(ada.App.Find(EndTurnButton.ObjectName)!.Position);
        rig.Frames(1);
        ada.Pointer.Press();
        rig.Frames(2);
        ada.Pointer.Release();
        // The match may finish instead of the turn passing on, so either ends the wait.
        rig.Until(() => !ada.Me.isActivePlayer || rig.Server.gameFinished, "Ada's turn to end", 5);
        turns++;
    }
}

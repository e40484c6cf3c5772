/*
 * Plays two-client matches over the test protocol and checks turn changes, the end of a match and
 * disconnects, both in the server's state and in the messages each client received. A test gets
 * its clients from a ProtocolRig, changes server state inside rig.OnServer, then waits with
 * rig.Until for something that must happen, or calls rig.Settle before asserting that something
 * did not. ada goes with rig.Players[0] and brom with rig.Players[1], so server-side and
 * client-side assertions can be matched by index.
 */
using Duvrane;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

public class TurnAndEndTests
{
    /// <summary>A card of the library put straight onto a player's zone on the server.</summary>
    internal static RuntimeCard Put(ProtocolRig rig, PlayerInfo owner, string zone, int cardId) => rig.OnServer(() =>
    {
        // The id must exist in the loaded configuration: the null-forgiving mark only quiets the
        // compiler and checks nothing at run time.
        var card = new RuntimeCard(GameManager.Instance.config.GetCard(cardId)!, owner);
        owner.namedZones[zone].AddCard(card, false);
        // The card goes straight into the zone's list instead of being played, so its destroy
        // conditions are set by hand here. Without an effect solver the step is skipped.
        rig.Server.effectSolver?.SetDestroyConditions(card);
        return card;
    });

    [Fact]
    public void AStopTurnEndsTheTurnAtOnceThenTurnsAreTimedAndModifiersAgeByTheirRules()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        var (first, second) = (rig.Players[0], rig.Players[1]);
        var adaCard = Put(rig, first, "Board", 801);
        var bromCard = Put(rig, second, "Board", 801);
        var secondLife = second.namedStats["Life"];
        rig.OnServer(() =>
        {
            // Durations are picked to tell the two ageing rules apart over two turn ends. Life
            // goes 2, 1, gone, because it ages at both. Ada's card goes 2, 1, 1, because it ages
            // only when Ada's turn ends. Brom's card goes 1, 1, gone, because it ages only when
            // Brom's turn ends.
            secondLife.AddModifier(new Modifier(-2, 2));
            adaCard.namedStats["Attack"].AddModifier(new Modifier(3, 2));
            bromCard.namedStats["Attack"].AddModifier(new Modifier(3, 1));
        });

        // The player not in turn is not heard.
        brom.Send(new StopTurnMessage());
        // Until cannot wait for something that must not happen, so the rig settles first;
        // otherwise the empty list could just mean the message was still on its way.
        rig.Settle();
        Assert.Empty(ada.Player.All<EndTurnMessage>());
        Assert.Equal(0, rig.Server.currentPlayerIndex);

        ada.Do(p => p.StopTurn());
        // Checked before either wait below, so the flag has to drop without Brom's
        // StartTurnMessage having been waited for.
        Assert.False(ada.Player.isActivePlayer);
        rig.Until(() => brom.Player.All<StartTurnMessage>().Any(), "Brom's turn");
        rig.Until(() => ada.Player.All<StartTurnMessage>().Any(), "Ada told of Brom's turn");
        Assert.Equal((1, 1), (rig.Server.currentPlayerIndex, rig.Server.currentTurn));
        // numTurn counts per player while currentTurn runs on across both. Ada, who had the
        // opening turn, still stands at 0, and Brom's first start makes that count 1.
        Assert.Equal((0, 1), (first.numTurn, second.numTurn));
        Assert.Equal(new[] { true }, ada.Player.All<EndTurnMessage>().Select(m => m.isRecipientTheActivePlayer));
        Assert.Equal(new[] { false }, brom.Player.All<EndTurnMessage>().Select(m => m.isRecipientTheActivePlayer));
        var bromStart = brom.Player.All<StartTurnMessage>().Single();
        Assert.True(bromStart.isRecipientTheActivePlayer);
        // Single also shows that the opening turn had sent Ada no StartTurnMessage; the count of 2
        // awaited further down relies on that.
        Assert.False(ada.Player.All<StartTurnMessage>().Single().isRecipientTheActivePlayer);
        Assert.Equal(1, bromStart.turn);
        Assert.True(brom.Player.isActivePlayer);
        Assert.Same(brom.Player.playerInfo, brom.Player.gameState.currentPlayer);
        // Each client keeps its own pair of player objects, so the same player in turn is
        // playerInfo on Brom's client and opponentInfo on Ada's.
        Assert.Same(ada.Player.opponentInfo, ada.Player.gameState.currentPlayer);
        // The turn-start action refilled the mana of the player in turn to the turn number.
        Assert.Equal(1, second.namedStats["Mana"].baseValue);
        // Every player's stats aged; only the cards of the player whose turn ended did.
        Assert.Equal(1, Assert.Single(secondLife.modifiers).duration);
        Assert.Equal(1, Assert.Single(adaCard.namedStats["Attack"].modifiers).duration);
        Assert.Equal(1, Assert.Single(bromCard.namedStats["Attack"].modifiers).duration);

        // From now on a turn lasts the turn duration.
        rig.ServerApp.RunFor(rig.Server.turnDuration - 1);
        Assert.Equal(1, rig.Server.currentPlayerIndex);
        // Together with the run above this makes turnDuration + 0.5, just past the limit, so the
        // turn must end with no client asking for it.
        rig.ServerApp.RunFor(1.5);
        rig.Until(() => ada.Player.All<StartTurnMessage>().Count() == 2, "Ada's timed turn");
        // The player index wraps from 1 back to 0, while the turn number goes on from 1 to 2.
        Assert.Equal((0, 2), (rig.Server.currentPlayerIndex, rig.Server.currentTurn));
        Assert.Equal(2, ada.Player.All<StartTurnMessage>().Last().turn);
        Assert.Empty(secondLife.modifiers);
        Assert.Single(adaCard.namedStats["Attack"].modifiers);
        Assert.Empty(bromCard.namedStats["Attack"].modifiers);
        // The snapshot brought the server's ageing back to the clients.
        Assert.Empty(ada.Player.opponentInfo.namedStats["Life"].modifiers);
        // With the -2 modifier still in place this would be 18, so 20 shows that the client's
        // effective value follows the removal too.
        Assert.Equal(20, ada.Player.opponentInfo.namedStats["Life"].effectiveValue);
    }

    /// <summary>
    /// The type is seen from the player passed in, here always Players[0]: Win names index 0, Loss
    /// names the other player, and 7, which is neither, names nobody, written as -1.
    /// </summary>
    [Theory]
    [InlineData(EndGameType.Win, 0)]
    [InlineData(EndGameType.Loss, 1)]
    [InlineData((EndGameType)7, -1)]
    public void EndGameNamesTheWinnerToEveryClientEachTimeItRuns(EndGameType type, int winnerIndex)
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        rig.OnServer(() => rig.Server.EndGame(rig.Players[0], type));
        // A finished game does not stop a second call from sending: two calls must give two
        // messages on each client.
        rig.OnServer(() => rig.Server.EndGame(rig.Players[0], type));
        rig.Until(() => ada.Player.Winners.Count == 2 && brom.Player.Winners.Count == 2, "both end-of-game messages");
        Assert.True(rig.Server.gameFinished);
        // An index of -1 becomes a null id, which equals w?.NetId when the client was given no
        // winner.
        uint? expected = winnerIndex < 0 ? null : rig.Players[winnerIndex].netId;
        foreach (var client in new[] { ada, brom })
            Assert.All(client.Player.Winners, w => Assert.Equal(expected, w?.NetId));
    }

    [Fact]
    public void LifeAtZeroEndsTheMatchThroughTheConditionHookedAtRegistration()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        // A life of 1 must leave the match running, so the end below can only come from reaching
        // 0. The test itself never calls EndGame.
        rig.OnServer(() => rig.Players[1].namedStats["Life"].baseValue = 1);
        rig.Settle();
        Assert.False(rig.Server.gameFinished);
        rig.OnServer(() => rig.Players[1].namedStats["Life"].baseValue = 0);
        rig.Until(() => ada.Player.Winners.Count == 1 && brom.Player.Winners.Count == 1, "the end of the match");
        Assert.Equal(ada.NetId, ada.Player.Winners[0]!.NetId);
        Assert.Equal(ada.NetId, brom.Player.Winners[0]!.NetId);
    }

    [Fact]
    public void ALeaverIsMarkedDisconnectedAndTheSurvivorGetsOneUpdateSayingSo()
    {
        using var rig = new ProtocolRig(forwardingManager: false);
        var (ada, brom) = rig.StartMatch();
        brom.Disconnect();
        rig.Until(() => ada.Player.All<VyrInfoUpdatedMessage>().Any(), "the update");
        // Until returns at the first update, so settling gives a second one time to arrive before
        // Assert.Single counts them.
        rig.Settle();
        var update = Assert.Single(ada.Player.All<VyrInfoUpdatedMessage>());
        Assert.False(update.opponent.isConnected);
        Assert.True(update.player.isConnected);
        Assert.False(rig.Players[1].isConnected);
        Assert.False(ada.Player.opponentInfo.isConnected);

        // Nothing more goes to the leaver, and the match goes on for the survivor.
        rig.OnServer(rig.Server.UpdateInfo);
        rig.Until(() => ada.Player.All<VyrInfoUpdatedMessage>().Count() == 2, "a later update");
    }

    [Fact]
    public void WhereTheGamesManagerHostsTheMatchADisconnectArrivesTwiceAndOnlyRepeatsTheUpdate()
    {
        using var rig = new ProtocolRig(forwardingManager: true);
        var (ada, brom) = rig.StartMatch();
        brom.Disconnect();
        rig.Until(() => ada.Player.All<VyrInfoUpdatedMessage>().Count() == 2, "both updates");
        rig.Settle();
        Assert.Equal(2, ada.Player.All<VyrInfoUpdatedMessage>().Count());
        Assert.All(ada.Player.All<VyrInfoUpdatedMessage>(), u => Assert.False(u.opponent.isConnected));
        // The text is matched exactly as the server logs it, odd spelling included, so a change to
        // that log line must be made here as well.
        Assert.True(rig.ServerApp.Log.Contains("~~~~OnSeverDisconnect"));
    }

    [Fact]
    public void ADisconnectBeforeTheMatchStartsSendsNothingAndRaisesNoError()
    {
        using var rig = new ProtocolRig();
        var ada = rig.Register("Ada");
        // Taken before the disconnect, so the check on Got does not depend on what ada.Player
        // returns afterwards.
        var adaPlayer = ada.Player;
        ada.Disconnect();
        rig.Until(() => !rig.Players[0].isConnected, "the disconnect");
        rig.Settle();
        Assert.DoesNotContain(rig.ServerApp.Log.RecentLines, l => l.StartsWith("Error"));
        Assert.Empty(adaPlayer.Got);

        // A late opponent still starts the match; only it hears of it.
        var brom = rig.Register("Brom");
        rig.Until(() => brom.Player.gameStarted, "the start");
        Assert.False(Assert.Single(brom.Player.All<StartGameMessage>()).opponent.isConnected);
    }

    [Fact]
    public void AfterTheServerObjectIsGoneNoDisconnectReachesIt()
    {
        using var rig = new ProtocolRig(forwardingManager: false);
        var (ada, brom) = rig.StartMatch();
        rig.OnServer(() => Vyr.Engine.SceneObject.DestroyImmediate(rig.Server.SceneObject));
        // Destroying the server object must already have removed its handlers by the time OnServer
        // returns.
        Assert.Empty(rig.Server.handlers);
        brom.Disconnect();
        rig.Settle();
        // The flag stays true because no handler was left to clear it when Brom dropped out.
        Assert.True(rig.Players[1].isConnected);
        Assert.Empty(ada.Player.All<VyrInfoUpdatedMessage>());
    }
}

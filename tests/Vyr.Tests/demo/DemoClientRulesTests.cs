/*
 * Plays matches between two clients, Ada in seat 0 and Bea in seat 1, and checks that what each
 * shows agrees with the server. A test brings the match to a delicate moment, such as a turn
 * ending while a card is under way, and then calls AssertShowsServer on the clients. Cards are
 * mostly played with the pointer, while the server's state is read inside OnServer. UntilReceived
 * waits for something to reach a client, whereas RunFor just lets simulated time pass, so the two
 * are not interchangeable.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Physics;

namespace Vyr.Tests.Demo;

/// <summary>A demo client's own rules against the server's: where the client once ran ahead of or behind the server.</summary>
public class DemoClientRulesTests
{
    private static SceneObject HandCard(DemoClient c, int i) => c.Me.playerHandCards[i].SceneObject;

    private static void PlayFirstCard(DemoMatchRig rig, DemoClient c)
    {
        // The drag alone leaves the play under way; the 0.6 seconds let it go through. Tests that
        // need the moment in between call Drag themselves.
        rig.Drag(c, HandCard(c, 0).Position, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(0.6);
    }

    /// <summary>A started match, Ada in her first turn with a hand of one card many times over and that much "Mana", Bea with imps.</summary>
    private static (DemoClient ada, DemoClient bea) AdaInTurn(DemoMatchRig rig, string adaCard, int mana)
    {
        var (ada, bea) = rig.Start(rig.DeckOfMany(adaCard, 20), rig.DeckOfMany("Ember Imp", 20));
        rig.RunFor(2.5);
        // The 0 is Ada's seat, the same index that AssertShowsServer takes.
        rig.SetMana(ada, 0, mana);
        rig.Settle();
        return (ada, bea);
    }

    /// <summary>The server's turn ends, as when its time runs out, and a second passes.</summary>
    private static void EndTurnOnServer(DemoMatchRig rig, DemoClient inTurn)
    {
        rig.OnServer(() =>
        {
            rig.Server.StopTurn();
            return 0;
        });
        // The server has already ended the turn; this waits until the client knows it too, so that
        // callers check a client that has reacted.
        rig.UntilReceived(() => !inTurn.Me.isActivePlayer, "the end of the turn");
        rig.RunFor(1);
    }

    /// <summary>The client against the server's state as it may see it, board, hands and face-down cards included.</summary>
    private static void AssertShowsServer(DemoMatchRig rig, DemoClient client, int index)
    {
        rig.Settle();
        // A client sees its own side in full and the other side only as an opponent may. With two
        // seats, 1 - index is the other one: 0 gives 1 and 1 gives 0.
        var (own, theirs) = rig.OnServer(() => (rig.Server.GetPlayerNetworkState(rig.Players[index]), rig.Server.GetOpponentNetworkState(rig.Players[1 - index])));
        var faults = new List<string>();
        // Compare adds each difference to the list, so a failure names them together instead of
        // stopping at the first.
        SnapshotWatch.Compare(client.Me, own, theirs, faults, client.Me.playerInfo.nickname);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void ACreaturePlayedJustBeforeTheEndOfTheTurnIsPaidForOnceOnTheOpponentsClient()
    {
        using var rig = new DemoMatchRig();
        // Ada gets exactly the 1 mana that an Ember Imp costs.
        var (ada, bea) = AdaInTurn(rig, "Ember Imp", 1);
        rig.Drag(ada, HandCard(ada, 0).Position, DemoGameTemplate.PlayerBoardAt);
        // currentCreature turns null once the play is on its way. Stopping the turn before that
        // would test a play that is taken back, not one that is sent.
        rig.Until(() => ada.Me.currentCreature == null, "Ada's play to be sent", 5);
        ada.Do(() => ada.Me.StopTurn());
        rig.UntilReceived(() => bea.Me.isActivePlayer, "Bea's turn");
        rig.RunFor(2);

        // Guards against the creature appearing twice for Bea; the comparisons with the server
        // then cover what was paid for it.
        Assert.Single(bea.Me.opponentBoardCards);
        AssertShowsServer(rig, bea, 1);
        AssertShowsServer(rig, ada, 0);
    }

    [Fact]
    public void ACreatureThatTheNextSnapshotBringsBackIsOnTheRowAgainAndCanBeAttacked()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = AdaInTurn(rig, "Stone Warden", 2);
        PlayFirstCard(rig, ada);
        rig.UntilReceived(() => bea.Me.opponentBoardCards.Count == 1, "Bea to see Ada's creature");
        var card = bea.Me.opponentBoardZone!.cards.Single();
        // Bea's client loses the creature that the server still holds.
        bea.Do(() => bea.Me.opponentBoardZone!.RemoveCard(card));
        Assert.Empty(bea.Me.opponentBoardCards);

        // Passing the turn brings Bea's client new state from the server, which still lists the
        // creature under the same instanceId.
        rig.PassTurn(ada, bea);
        var back = Assert.Single(bea.Me.opponentBoardCards);
        Assert.Equal(card.instanceId, back.card!.instanceId);
        Assert.False(back.IsDestroyed);
        // Being listed is not enough for an attack: the view that came back also needs its
        // collider and the opponent's tag.
        Assert.NotNull(back.GetComponent<BoxCollider2D>());
        Assert.Equal(DemoHumanPlayer.OpponentOwnedTag, back.SceneObject.Tag);
        AssertShowsServer(rig, bea, 1);
    }

    [Fact]
    public void ASpellStillInFlightWhenTheTurnEndsGoesBackToTheHandAndIsNotResolved()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = AdaInTurn(rig, "Mind Spike", 10);
        // Kept as the card object, so that the checks below find this very card among the 20
        // alike.
        var card = ada.Me.playerHandCards[0].card!;
        rig.Drag(ada, HandCard(ada, 0).Position, DemoGameTemplate.PlayerBoardAt);
        // The server's turn ends while the spell flies to its pivot.
        EndTurnOnServer(rig, ada);

        Assert.Contains(ada.Me.playerHandCards, v => v.card == card && !v.IsDestroyed);
        Assert.Contains(card, ada.Me.handZone!.cards);
        Assert.Null(ada.Me.currentSpellCard);
        // Life is still 20 on the server and in Ada's view of Bea, so the spell took effect on
        // neither side.
        Assert.Equal(20, rig.OnServer(() => rig.Players[1].namedStats["Life"].effectiveValue));
        Assert.Equal(20, ada.Me.opponentLifeStat!.effectiveValue);
        AssertShowsServer(rig, ada, 0);
        AssertShowsServer(rig, bea, 1);
    }

    [Fact]
    public void WhileACreatureWaitsForItsTargetNoOtherCardIsPlayedAndTheEndOfTheTurnTakesItBack()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Spark Mage", 20), rig.DeckOfMany("Ember Imp", 20));
        // Ada gives up her first turn so that Bea can put an imp on the board, which gives the
        // Spark Mage something to target later. That is why AdaInTurn is not used here.
        rig.PassTurn(ada, bea);
        rig.RunFor(2.5);
        PlayFirstCard(rig, bea);
        rig.PassTurn(bea, ada);
        rig.RunFor(2.5);
        rig.SetMana(ada, 0, 10);
        rig.Settle();
        PlayFirstCard(rig, ada);
        var waiting = ada.Me.currentCreature!;
        // The arrow shows that the creature is still waiting for its target to be picked.
        Assert.NotNull(waiting.abilitiesTargetingArrow);

        var second = HandCard(ada, 0);
        // Taken before the drag, because the refused card must come back to exactly this place.
        var at = second.Position;
        rig.Drag(ada, at, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(0.6);
        Assert.False(second.IsDestroyed);
        Assert.Equal(at, second.Position);
        Assert.Same(waiting, ada.Me.currentCreature);
        // The one card on the board is the waiting creature, shown to Ada before its play is
        // complete. The end of the turn removes it again, and the server's board is empty then.
        Assert.Single(ada.Me.playerBoardCards);

        EndTurnOnServer(rig, ada);
        Assert.Null(ada.Me.currentCreature);
        Assert.Empty(ada.Me.playerBoardCards);
        Assert.Empty(rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.ToList()));
        AssertShowsServer(rig, ada, 0);
    }

    [Fact]
    public void APlayerStatTriggerThatKillsACreatureActsOnTheClientAsTheAttackArrives()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = AdaInTurn(rig, "Blood Mage", 3);
        PlayFirstCard(rig, ada);
        rig.PassTurn(ada, bea);
        rig.RunFor(2.5);
        PlayFirstCard(rig, bea);
        var imp = bea.Me.boardZone!.cards.Single();
        var seen = new List<bool>();
        // As Ada's client handles the attack, before any state update of the server's: her Blood Mage's trigger has
        // hit Bea's only creature, which dies of it.
        ada.App.NetworkClient.RegisterHandler<PlayerAttackedMessage>(m =>
        {
            ada.Me.OnPlayerAttacked(m);
            seen.Add(ada.Me.opponentBoardZone!.cards.Exists(c => c.instanceId == imp.instanceId));
        });
        bea.Do(() => bea.Me.FightPlayer(imp.instanceId));
        rig.UntilReceived(() => seen.Count == 1, "the attack on Ada");
        // One attack was seen, and the imp was already gone from Ada's view of Bea's board.
        Assert.Equal(new[] { false }, seen);
        rig.RunFor(1);
        // The server must come to the same result on its own, or the client would merely have run
        // ahead of it.
        Assert.DoesNotContain(rig.OnServer(() => rig.Players[1].namedZones["Board"].cards.ToList()), c => c.instanceId == imp.instanceId);
        AssertShowsServer(rig, ada, 0);
        AssertShowsServer(rig, bea, 1);
    }
}

/*
 * Plays whole turns between two clients and a server and checks what each side holds and shows.
 * BeaInTurn and PlayFirstCard bring a match to the wanted point; from there the tests follow a
 * waiting target arrow, the opponent's arrow and spell animations, and the end popup. Two kinds of
 * waiting are mixed on purpose: UntilReceived leaves the clocks still while messages arrive,
 * whereas Until and RunFor let turn timers and animations go on. Players sit in the server's list
 * in the order they joined, so index 0 is Ada and 1 is Bea.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

/// <summary>Plays that wait for a target, the opponent's plays as the other side sees them, and the end of the match.</summary>
public class DemoPlayTests
{
    private static SceneObject HandCard(DemoClient c, int i) => c.Me.playerHandCards[i].SceneObject;

    /// <summary>Ada (first) and Bea with one card each many times over; Bea's first turn runs.</summary>
    private static (DemoMatchRig rig, DemoClient ada, DemoClient bea) BeaInTurn(string adaCard, string beaCard)
    {
        var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany(adaCard, 20), rig.DeckOfMany(beaCard, 20));
        rig.PassTurn(ada, bea);
        // Long enough for a turn banner to be gone, which takes about 2.2 seconds from its
        // opening.
        rig.RunFor(2.5);
        return (rig, ada, bea);
    }

    /// <summary>The player in turn drags its first hand card onto its board and waits for the row's layout.</summary>
    private static void PlayFirstCard(DemoMatchRig rig, DemoClient c)
    {
        rig.Drag(c, HandCard(c, 0).Position, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(0.6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACreatureWaitingForItsTargetGoesBackToTheHandWhenTheTurnEnds_WithoutATargetItIsPlayedAtOnce(bool opponentHasCreature)
    {
        var (rig, ada, bea) = BeaInTurn("Spark Mage", "Ember Imp");
        // The rig arrives inside a tuple, which a using declaration cannot take apart, so this
        // second variable is what disposes it at the end of the test.
        using var _r = rig;
        // This creature is the only possible difference between the two cases: with it Spark Mage
        // has something to aim at, without it the card is played straight away.
        if (opponentHasCreature) PlayFirstCard(rig, bea);
        rig.PassTurn(bea, ada);
        rig.RunFor(2.5);
        rig.SetMana(ada, 0, 10);
        rig.Settle();
        // Kept before the drag, because the view at index 0 changes once the card leaves the hand.
        var card = ada.Me.playerHandCards[0].card!;
        PlayFirstCard(rig, ada);

        if (!opponentHasCreature)
        {
            rig.Settle();
            Assert.Null(ada.Me.currentCreature);
            // The creature is on the board with no arrow, and the end-turn button below is usable
            // again, so nothing is left pending.
            Assert.Null(Assert.Single(ada.Me.playerBoardCards).abilitiesTargetingArrow);
            Assert.True(ada.Hud.endTurnButton.active);
            // Matched by instance id, since the server holds its own card object for the same
            // card.
            Assert.Contains(rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.ToList()), c => c.instanceId == card.instanceId);
            return;
        }

        var creature = ada.Me.currentCreature!;
        Assert.NotNull(creature);
        var arrow = creature.abilitiesTargetingArrow!;
        Assert.NotNull(arrow);
        Assert.False(ada.Hud.endTurnButton.active);
        // While the target is open the card already lies in the client's own board zone, so the
        // end of the turn has to move it back and not just remove the view.
        Assert.Contains(card, ada.Me.boardZone!.cards);

        // The server's timed turn runs out while the arrow is still out.
        rig.Until(() => !ada.Me.isActivePlayer, "the end of Ada's turn", 70);
        // The wait above uses running clocks, as the turn ends by its timer; Settle then lets late
        // messages in before the checks that nothing was sent.
        rig.Settle();
        Assert.True(creature.IsDestroyed);
        Assert.True(arrow.IsDestroyed);
        Assert.Null(ada.Me.currentCreature);
        Assert.Empty(ada.Me.playerBoardCards);
        Assert.DoesNotContain(card, ada.Me.boardZone.cards);
        Assert.Contains(card, ada.Me.handZone!.cards);
        // A live view for the same card must be in the hand again, not only the card in its zone.
        Assert.Contains(ada.Me.playerHandCards, v => v.card == card && !v.IsDestroyed);
        // Nothing reached the server or the opponent.
        Assert.Empty(rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.ToList()));
        Assert.Empty(bea.Me.opponentBoardCards);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOpponentsCreatureShowsItsCardTargetWithAnArrowForTwoSeconds_APlayerTargetShowsNone(bool cardTarget)
    {
        var rig = new DemoMatchRig();
        using var _r = rig;
        // The two cards differ in their target: Spark Mage aims at a creature, Field Medic at a
        // player, which needs no arrow on the other side.
        var (ada, bea) = rig.Start(rig.DeckOfMany("Stone Warden", 20), rig.DeckOfMany(cardTarget ? "Spark Mage" : "Field Medic", 20));
        rig.PassTurn(ada, bea);
        rig.PassTurn(bea, ada);
        rig.RunFor(2.5);
        rig.SetMana(ada, 0, 10);
        rig.Settle();
        PlayFirstCard(rig, ada);
        rig.PassTurn(ada, bea);
        rig.RunFor(2.5);
        rig.SetMana(bea, 1, 10);
        rig.Settle();
        // Ada's own Stone Warden, played a turn earlier so that Bea has a creature to aim at.
        var target = Assert.Single(ada.Me.playerBoardCards);

        PlayFirstCard(rig, bea);
        if (cardTarget)
        {
            // Bea aims her arrow at Ada's creature and presses.
            var aimed = Assert.Single(bea.Me.opponentBoardCards).SceneObject.Position;
            bea.PointAt(aimed);
            // The arrow follows the pointer as frames run, so it gets a few before the press that
            // picks the target.
            rig.Frames(3);
            bea.Pointer.Press();
            rig.Frames(2);
            bea.Pointer.Release();
            rig.Frames(1);
        }
        rig.UntilReceived(() => ada.Me.opponentBoardCards.Count == 1, "Ada to see Bea's creature");
        if (!cardTarget)
        {
            // The same second that the other case allows for an arrow to appear, so its absence
            // here means something.
            rig.RunFor(1);
            Assert.Empty(ada.App.FindObjectsOfType<OpponentTargetingArrow>());
            return;
        }
        // The arrow starts once the opponent's row is laid out.
        rig.Until(() => ada.App.FindObjectOfType<OpponentTargetingArrow>() != null, "the opponent's arrow", 1);
        var arrow = ada.App.FindObjectOfType<OpponentTargetingArrow>()!;
        // Compared on Ada's client, where the creature Bea aimed at lies in Ada's own row.
        Assert.Equal(target.SceneObject.Position.X, arrow.target!.Position.X, 3);
        Assert.Equal(target.SceneObject.Position.Y, arrow.target.Position.Y, 3);
        // The spark hit Ada's creature on her own client at once.
        var life = target.card!.namedStats["Life"];
        Assert.Equal(life.originalValue - 2, life.effectiveValue);
        // 1.9 and then 0.2 more seconds put the two checks on either side of the 2-second mark, at
        // about 1.9 and 2.1.
        rig.RunFor(1.9);
        Assert.False(arrow.IsDestroyed);
        rig.RunFor(0.2);
        Assert.True(arrow.IsDestroyed);
    }

    [Fact]
    public void TheOpponentsSpellWaitsAtItsPivotForTwoSecondsThenFliesToTheGraveyardAndShrinks()
    {
        var (rig, ada, bea) = BeaInTurn("Ember Imp", "Mind Spike");
        using var _r = rig;
        rig.SetMana(bea, 1, 10);
        rig.Settle();
        PlayFirstCard(rig, bea);
        rig.UntilReceived(() => ada.Me.currentSpellCard != null, "Ada to see Bea's spell");
        var spell = ada.Me.currentSpellCard!.SceneObject;
        // The spell's timings below count from the moment Ada's client first has it, not from when
        // Bea let go of it.
        double shown = ada.App.Time.Time;
        var pivot = ada.App.Find(DemoHumanPlayer.OpponentSpellsPivotName)!.Position;
        var graveyard = ada.App.Find(DemoHumanPlayer.OpponentGraveyardName)!.Position - new Vector3(0f, 0.2f, 0f);
        // The spell resolved on Ada's own state at once.
        Assert.Equal(17, ada.Me.lifeStat!.effectiveValue);
        Assert.Equal("17", ada.Hud.playerHealthText.Text);

        rig.RunFor(1.9 - (ada.App.Time.Time - shown));
        Assert.Equal(pivot, spell.Position);
        // About 2.55 seconds in, the flight has ended but the shrinking has not: the position is
        // final while the scale is still above 0.6. Half a second later the scale has reached 0.6.
        rig.RunFor(0.65);
        Assert.Equal(graveyard.X, spell.Position.X, 3);
        Assert.Equal(graveyard.Y, spell.Position.Y, 3);
        Assert.True(spell.LocalScale.X > 0.6f + 1e-3f);
        rig.RunFor(0.5);
        Assert.Equal(0.6f, spell.LocalScale.X, 3);
        Assert.Null(ada.Me.currentSpellCard);
        Assert.Empty(ada.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheEndPopupTellsTheWinnerAndTheLoserAndExitLeavesTheMatch(int loser)
    {
        var rig = new DemoMatchRig();
        using var _r = rig;
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        rig.Settle();
        // Only the server's value is changed, so both popups prove that the end of the match
        // travelled to the clients.
        rig.OnServer(() => rig.Players[loser].namedStats["Life"].baseValue = 0);
        rig.UntilReceived(() => ada.App.FindObjectOfType<PopupOneButton>() != null && bea.App.FindObjectOfType<PopupOneButton>() != null, "both end popups");
        var adaPopup = ada.App.FindObjectOfType<PopupOneButton>()!;
        var beaPopup = bea.App.FindObjectOfType<PopupOneButton>()!;
        Assert.Equal(loser == 1 ? "You win!" : "You lose!", adaPopup.text.Text);
        Assert.Equal(loser == 0 ? "You win!" : "You lose!", beaPopup.text.Text);
        Assert.Equal(("Exit", "Exit"), (adaPopup.buttonText.Text, beaPopup.buttonText.Text));

        ada.Do(() => adaPopup.button.PerformClick());
        rig.Frames(2);
        Assert.False(ada.App.NetworkClient.IsActive);
        // Ada's exit closes her own connection only; Bea stays connected until she leaves herself.
        Assert.True(bea.App.NetworkClient.IsActive);
    }

    [Fact]
    public void AHostServesTheMatchFromItsOwnSceneAndItsExitStopsTheHost()
    {
        using var rig = new DemoMatchRig();
        var host = rig.NewApp();
        var input = new Vyr.Engine.Input.SimulatedInput();
        host.Input.Source = input;
        using (host.Enter())
        {
            GameManager.Instance.playerName = "Hal";
            GameManager.Instance.defaultDeck = rig.DeckOfMany("Ember Imp", 20);
            // Registered before StartHost, because the network manager is given its online scene
            // by name.
            DemoScenes.Register(host);
            var obj = new SceneObject(host, GameNetworkManager.ObjectName);
            obj.AddComponent(new Vyr.Engine.Net.TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            obj.AddComponent(new GameNetworkManager { OnlineScene = DemoGameScene.SceneName, PlayerTemplate = DemoHumanPlayerTemplate.Template }).StartHost();
        }
        // Null until the host's local player exists, so the waits below can poll it from the
        // start.
        DemoHumanPlayer? Hal() => host.NetworkClient.LocalPlayer?.GetComponent<DemoHumanPlayer>();
        rig.UntilReceived(() => host.FindObjectOfType<DemoServer>() is { handlers.Count: > 0 } && Hal() != null, "the host's match server and player");
        // Made directly and not through rig.Join, which would connect to the rig's own server and
        // wait for a registration there. NewApp still puts both apps in the rig's group, so its
        // waits step them.
        var guest = new DemoClient(rig.NewApp(), "Gus", rig.DeckOfMany("Ember Imp", 20), host.NetworkServer.ListenPort, bot: false);
        rig.UntilReceived(() => Hal() is { gameStarted: true } && guest.Player is { gameStarted: true }, "the hosted match to start");
        Assert.Same(host.Find(Server.ObjectName)!.GetComponent<DemoServer>(), host.FindObjectOfType<DemoServer>());
        Assert.Null(guest.App.FindObjectOfType<DemoServer>());
        Assert.Equal("Gus", host.FindObjectOfType<GameUI>()!.opponentNameText.Text);

        // Index 1 is the guest, so Hal must be told that he won.
        using (host.Enter()) host.FindObjectOfType<DemoServer>()!.gameState.players[1].namedStats["Life"].baseValue = 0;
        rig.UntilReceived(() => host.FindObjectOfType<PopupOneButton>() != null, "the host's end popup");
        var popup = host.FindObjectOfType<PopupOneButton>()!;
        Assert.Equal("You win!", popup.text.Text);
        using (host.Enter()) popup.button.PerformClick();
        rig.Frames(2);
        Assert.False(host.NetworkServer.IsActive);
        // A host is server and client in one app, so its exit has to stop both.
        Assert.False(host.NetworkClient.IsActive);
    }
}

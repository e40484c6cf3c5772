/*
 * Plays a running two-client demo match through Ada's pointer and checks what becomes of her hand
 * cards, their previews and the end-turn button. Most tests take a started match from AdaInTurn,
 * aim the pointer at a scene position and press or release it. Stepped frames or waited time
 * follow the pointer changes, so that the clients get to act on them. The results are read from
 * Ada's own objects and, where a card or a turn may have passed on, also from Bea's view and the
 * server's zones.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Tests.Demo;

/// <summary>The own hand under the pointer in a running demo match: previews, picking a card up and dropping it.</summary>
public class DemoPointerTests
{
    /// <summary>A started match whose first player, Ada, is in turn with 1 "Mana" and a hand of the given cards.</summary>
    private static (DemoMatchRig rig, DemoClient ada, DemoClient bea) AdaInTurn(string adaCard = "Ember Imp")
    {
        var rig = new DemoMatchRig();
        // Twenty copies of one card make the hand slots alike, so a test may take any index
        // whatever the draw order was.
        var (ada, bea) = rig.Start(rig.DeckOfMany(adaCard, 20), rig.DeckOfMany("Ember Imp", 20));
        // Ada's first turn starts with the match; the turn banner has shrunk away.
        rig.RunFor(2.5);
        // The rig goes out undisposed; the caller has to dispose it.
        return (rig, ada, bea);
    }

    /// <summary>
    /// Reads the hand anew at each call, so the index means the card's place at that moment and
    /// shifts once a card has left.
    /// </summary>
    private static SceneObject HandCard(DemoClient c, int i) => c.Me.playerHandCards[i].SceneObject;

    [Fact]
    public void HoveringAHandCardOpensItsPreviewAfterAMomentAboveItAndMovingOnSwapsIt()
    {
        var (rig, ada, _) = AdaInTurn();
        // A tuple cannot be deconstructed into a using declaration, so a second name for the rig
        // takes care of its disposal.
        using var _r = rig;
        var first = HandCard(ada, 0);
        var at = first.Position;
        // Aims left of the card's centre. The preview is still expected at the centre's X, which
        // shows that it is placed by the card and not by the pointer.
        ada.PointAt(at + new Vector3(-0.3f, 0f, 0f));
        rig.Frames(1);
        double start = ada.App.Time.Time;
        rig.Until(() => ada.Me.currentCardPreview != null, "the preview");
        // The delay is 0.3 s of app time. The lower bound gives way to rounding, the upper one
        // allows 0.1 s for whole frames.
        Assert.InRange(ada.App.Time.Time - start, 0.3 - 1e-6, 0.3 + 0.1);
        var preview = ada.Me.currentCardPreview!;
        // The preview opens 2 units above the card and has risen to 3 units 0.15 s later.
        Assert.Equal(at.Y + 2f, preview.Position.Y, 3);
        Assert.Equal(at.X, preview.Position.X, 3);
        Assert.Equal(new Vector2(1.5f, 1.5f), new Vector2(preview.LocalScale.X, preview.LocalScale.Y));
        Assert.Equal(0f, preview.Rotation);
        Assert.True(preview.GetComponent<CardView>()!.isPreview);
        Assert.Equal(1000, DemoHumanPlayer.SortingOrderOf(preview));
        rig.RunFor(0.15);
        Assert.Equal(at.Y + 3f, preview.Position.Y, 3);

        // Staying on the card keeps this one preview.
        rig.RunFor(1);
        Assert.Same(preview, ada.Me.currentCardPreview);
        // Searches the whole app, because a second preview would not show in currentCardPreview.
        Assert.Single(ada.App.FindObjectsOfType<CardView>(), v => v.isPreview);

        ada.PointAt(HandCard(ada, 4).Position + new Vector3(0.3f, 0f, 0f));
        rig.Frames(1);
        // The reference is dropped at once, but the old preview lives on to fade: invisible after
        // 0.25 s, destroyed by 0.55 s. By then the 0.3 s delay for card 4 has passed too, so its
        // preview is open.
        Assert.Null(ada.Me.currentCardPreview);
        Assert.False(preview.IsDestroyed);
        rig.RunFor(0.25);
        Assert.All(preview.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(0f, s.Alpha));
        rig.RunFor(0.3);
        Assert.True(preview.IsDestroyed);
        // Compares instance ids, since the cards in this hand share one name.
        Assert.Equal(ada.Me.playerHandCards[4].card!.instanceId, ada.Me.currentCardPreview!.GetComponent<CardView>()!.card!.instanceId);
    }

    [Fact]
    public void NoPreviewOpensWhileACardIsDraggedOrTheChatIsOpen()
    {
        var (rig, ada, _) = AdaInTurn();
        using var _r = rig;
        // Picked up: the drag leaves nothing to preview, even over another card.
        ada.PointAt(HandCard(ada, 0).Position);
        rig.Frames(1);
        ada.Pointer.Press();
        rig.Frames(2);
        Assert.True(ada.Me.isCardSelected);
        ada.PointAt(HandCard(ada, 2).Position);
        // One second is well over the 0.3 s opening delay, so a missing preview means it was held
        // back and not merely late.
        rig.RunFor(1);
        Assert.False(ada.Me.isPreviewActive);
        Assert.Null(ada.Me.currentCardPreview);
        // The drag must end before the chat part: a selected card keeps previews closed by itself
        // and would hide the chat's effect.
        ada.PointAt(new Vector3(0f, 4f, 0f));
        rig.Frames(1);
        ada.Pointer.Release();
        rig.Frames(2);
        Assert.False(ada.Me.isCardSelected);

        ada.Do(() => ada.Me.chatPopup!.Show());
        ada.PointAt(HandCard(ada, 1).Position);
        rig.RunFor(1);
        Assert.False(ada.Me.isPreviewActive);
        // The pointer has rested on card 1 all along, so closing the chat is enough to let the
        // preview open, without a new move.
        ada.Do(() => ada.Me.chatPopup!.Hide());
        rig.RunFor(0.5);
        Assert.NotNull(ada.Me.currentCardPreview);
    }

    [Fact]
    public void ACardThatCannotBePaidIsNotPickedUp()
    {
        var (rig, ada, _) = AdaInTurn("Storm Drake");
        using var _r = rig;
        var card = HandCard(ada, 0);
        var before = card.Position;
        // Aims at the board, where a payable card would be played, so the price is what stops this
        // one.
        rig.Drag(ada, before, DemoGameTemplate.PlayerBoardAt);
        // Tells a refusal at pick-up from a card that was dragged and sent back; position and hand
        // count would be the same in both.
        Assert.False(card.GetComponent<HandCard>()!.startedDrag);
        Assert.False(ada.Me.isCardSelected);
        Assert.Equal(before, card.Position);
        Assert.Equal(5, ada.Me.playerHandCards.Count);
    }

    /// <summary>
    /// Each case has one reason to fail: enough mana but the wrong place, or the right place with
    /// the mana gone.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ACardDroppedOutsideTheBoardOrWithTooLittleManaGoesBackAndIsNotPlayed(bool onBoard, int manaAtDrop)
    {
        var (rig, ada, bea) = AdaInTurn();
        using var _r = rig;
        var card = HandCard(ada, 1);
        var start = card.Position;
        ada.PointAt(start);
        rig.Frames(1);
        ada.Pointer.Press();
        rig.Frames(2);
        Assert.True(card.GetComponent<HandCard>()!.startedDrag);
        ada.PointAt(onBoard ? DemoGameTemplate.PlayerBoardAt : new Vector3(0f, 4.2f, 0f));
        rig.Frames(2);
        // Proves that the card followed the pointer; otherwise the equal position at the end would
        // say nothing about its going back.
        Assert.NotEqual(start, card.Position);
        // The mana changes only after the pick-up, because a card that cannot be paid is not
        // picked up at all. This reaches the check made at the drop.
        ada.Do(() => ada.Me.manaStat!.baseValue = manaAtDrop);
        ada.Pointer.Release();
        rig.Frames(2);
        rig.Settle();

        Assert.Equal(start, card.Position);
        Assert.False(card.IsDestroyed);
        Assert.Equal(5, ada.Me.playerHandCards.Count);
        Assert.Empty(ada.Me.playerBoardCards);
        Assert.Null(ada.Me.currentCreature);
        // The server's board and Bea's view must be empty as well, which rules out a play that was
        // undone on Ada's screen alone.
        Assert.Empty(rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.ToList()));
        Assert.Empty(bea.Me.opponentBoardCards);
    }

    [Fact]
    public void ACreatureDroppedOnTheBoardIsPlayedThereAndTheOpponentSeesIt()
    {
        var (rig, ada, bea) = AdaInTurn();
        using var _r = rig;
        var card = ada.Me.playerHandCards[0].card!;
        rig.Drag(ada, HandCard(ada, 0).Position, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(1);
        rig.UntilReceived(() => bea.Me.opponentBoardCards.Count == 1, "Bea to see Ada's creature");

        Assert.Equal(4, ada.Me.playerHandCards.Count);
        var creature = Assert.Single(ada.Me.playerBoardCards);
        // The creature on the board carries the very card object that was in the hand, not an
        // equal copy.
        Assert.Same(card, creature.card);
        Assert.Equal(DemoHumanPlayer.PlayerOwnedTag, creature.SceneObject.Tag);
        Assert.Null(ada.Me.currentCreature);
        Assert.True(ada.Hud.endTurnButton.active);
        // The turn began with 1 mana and the card took it: 1 - 1 = 0.
        Assert.Equal(0, ada.Me.manaStat!.effectiveValue);
        Assert.Equal(new[] { card.instanceId }, rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.Select(c => c.instanceId).ToList()));
        var seen = Assert.Single(bea.Me.opponentBoardCards);
        Assert.Equal(card.instanceId, seen.card!.instanceId);
        Assert.Equal(DemoHumanPlayer.OpponentOwnedTag, seen.SceneObject.Tag);
        Assert.Equal(4, bea.Me.opponentHandCards.Count);
        Assert.Empty(ada.Errors);
        Assert.Empty(bea.Errors);
    }

    [Fact]
    public void TwoQuickPressesOnTheEndTurnButtonSendOneRequestAndAPressWhileItIsDisabledSendsNone()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        int requests = 0;
        var turns = rig.Server.handlers.OfType<Duvrane.TurnSequenceHandler>().Single();
        rig.OnServer(() =>
        {
            // Counts the request and hands it on to the turn handler; without that call the turn
            // would not pass and the wait for Bea's turn would fail.
            rig.ServerApp.NetworkServer.RegisterHandler<StopTurnMessage>((connection, message) =>
            {
                requests++;
                turns.OnStopTurn(connection, message);
            });
            return 0;
        });
        var button = ada.App.Find(EndTurnButton.ObjectName)!.Position;
        for (int i = 0; i < 2; i++)
        {
            ada.PointAt(button);
            rig.Frames(1);
            ada.Pointer.Press();
            rig.Frames(1);
            ada.Pointer.Release();
            rig.Frames(1);
        }
        rig.UntilReceived(() => bea.Me.isActivePlayer, "Bea's turn");
        // Gives a second request time to arrive, so that the count below would include it.
        rig.Settle();
        Assert.Equal(1, requests);
        Assert.False(ada.Hud.endTurnButton.active);
        Assert.True(ada.Hud.endTurnButton.disabledSprite.SceneObject.ActiveSelf);

        // The counter is not reset: it stays at 1 if this press on the disabled button sends
        // nothing.
        ada.PointAt(button);
        rig.Frames(1);
        ada.Pointer.Press();
        rig.Frames(2);
        ada.Pointer.Release();
        rig.Settle();
        Assert.Equal(1, requests);
        Assert.True(bea.Me.isActivePlayer);
    }
}

/*
 * Checks the start of a match and its chat with two clients joined to one server through
 * DemoMatchRig. Every test starts the match with decks of one repeated card, so the hands are
 * known beforehand, and then compares what Ada's and Bea's clients each show. Actions run on one
 * client through Do or its simulated keys, and the rig steps all the apps until the other side has
 * received the result.
 */
using Duvrane;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Tests.Demo;

public class DemoMatchStartTests
{
    [Fact]
    public void AtTheStartEachPlayerSeesBothNamesBothHandsAndNoLongerWaits()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Fireball", 20));
        rig.Settle();
        // Ada, the first to register, is in turn and has drawn her turn's card.
        foreach (var (c, me, other, cards, own, theirs) in new[] { (ada, "Ada", "Bea", typeof(CreatureCardView), 5, 4), (bea, "Bea", "Ada", typeof(SpellCardView), 4, 5) })
        {
            // Each tuple holds one client's view, so Bea's expected counts are Ada's swapped.
            Assert.Equal((me, other), (c.Hud.playerNameText.Text, c.Hud.opponentNameText.Text));
            Assert.Equal(own, c.Me.playerHandCards.Count);
            Assert.All(c.Me.playerHandCards, v => Assert.IsType(cards, v));
            Assert.Equal(theirs, c.Me.opponentHandCards.Count);
            // Hand and deck must add up to the 20 cards dealt in: Ada holds 5 and has 15 left, Bea
            // holds 4 and has 16 left.
            Assert.Equal(($"{own}", $"{theirs}", $"{20 - own}", $"{20 - theirs}"), (c.Hud.playerHandText.Text, c.Hud.opponentHandText.Text, c.Hud.playerDeckText.Text, c.Hud.opponentDeckText.Text));
            Assert.Equal(c == ada, c.Me.isActivePlayer);
            Assert.Equal(c == ada, c.Hud.endTurnButton.active);
            Assert.Equal(("20", "20"), (c.Hud.playerHealthText.Text, c.Hud.opponentHealthText.Text));
            Assert.Null(c.App.FindObjectOfType<PopupLoading>());
            Assert.Same(c.Me, c.Hud.endTurnButton.player);
            // The client's own rules engine is seeded as the server's.
            Assert.NotNull(c.Me.effectSolver);
            Assert.Empty(c.Errors);
        }
    }

    /// <summary>
    /// The limit counts the typed text without the sender's prefix: 60 typed characters arrive as
    /// "Ada: " and 50 more, 55 in all. With nothing typed, a line holding just the prefix is still
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(60, 50)]
    [InlineData(50, 50)]
    [InlineData(0, 0)]
    public void AChatLineIsCutToFiftyCharactersAndEachSideColoursItBySender(int typed, int sent)
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        string text = new('x', typed);
        ada.Do(() =>
        {
            var chat = ada.Me.chatPopup!;
            chat.inputField.Text = text;
            chat.SubmitText();
            Assert.Equal("", chat.inputField.Text);
        });
        string expected = "Ada: " + new string('x', sent);
        Vyr.Engine.UI.Label? Line(DemoClient c) => c.Me.chatPopup!.scrollViewContent.GetComponentsInChildren<Vyr.Engine.UI.Label>().LastOrDefault();
        // Ada's own line is waited for too, not read straight after SubmitText. The labels are
        // null until a first line exists, which is why this works only for the first message of a
        // match.
        rig.UntilReceived(() => Line(ada) != null && Line(bea) != null, "the chat line on both sides");
        Assert.Equal((expected, expected), (Line(ada)!.Text, Line(bea)!.Text));
        Assert.Equal(ada.Me.chatPopup!.playerTextColor, Line(ada)!.Color);
        Assert.Equal(bea.Me.chatPopup!.opponentTextColor, Line(bea)!.Color);
    }

    [Fact]
    public void TheShownChatSendsOnEnterKeepsItsFieldAndClosesOnEscape()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        var chat = ada.In(() => ada.Me.chatPopup!);
        Label? Line(DemoClient c) => c.Me.chatPopup!.scrollViewContent.GetComponentsInChildren<Label>().LastOrDefault();

        // Hidden, the chat takes no keys.
        ada.Pointer.PressKey(Key.Tab);
        // Key presses are handled as the apps are stepped, so frames must run before the focus is
        // read.
        rig.Frames(2);
        Assert.False(chat.inputField.IsFocused);

        ada.Do(chat.Show);
        ada.Pointer.PressKey(Key.Tab);
        rig.Frames(2);
        Assert.True(chat.inputField.IsFocused);
        ada.Pointer.Type("hello");
        rig.Frames(1);
        ada.Pointer.PressKey(Key.Enter);
        rig.Frames(2);
        rig.UntilReceived(() => Line(bea) != null, "the chat line at the other side");
        Assert.Equal("Ada: hello", Line(bea)!.Text);
        Assert.Equal("", chat.inputField.Text);
        // The field keeps the focus after sending, so a player can type the next line without
        // pressing Tab again.
        Assert.True(chat.inputField.IsFocused);

        ada.Pointer.PressKey(Key.Escape);
        rig.Frames(2);
        Assert.False(chat.isVisible);
        // Closing must also make the canvas group non-interactive, or the hidden chat could still
        // take input.
        Assert.False(chat.canvasGroup!.Interactable);
    }
}

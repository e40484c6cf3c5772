using Duvrane;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Tests.Frontend;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Demo;

/// <summary>The demo's account forms and chat panel driven by the keyboard alone, headless.</summary>
public sealed class DemoFormKeysTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    public DemoFormKeysTests(StandIns standIns)
    {
        this.standIns = standIns;
        standIns.Master.TakeRequests();
        standIns.Wallet.TakeRequests();
    }

    private static void Keys(DemoHarness h, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // One frame for each key, so that a key acts on the focus the one before it left.
            h.Input.PressKey(key);
            h.Step();
        }
    }

    private static void Type(DemoHarness h, string text)
    {
        h.Input.Type(text);
        h.Step();
    }

    [Fact]
    public void TabMovesThroughTheLoginFieldsAndEnterLogsInWhileAnAlertTakesEnterForItself()
    {
        string user = Unique("ivo");
        standIns.Account(user, "pw", wallet: false);
        var h = new DemoHarness(standIns);
        var login = h.Open<PopupLogin>("PopupLogin");

        // Tab from nowhere takes the first field, Shift+Tab goes round to the last one and back.
        Keys(h, Key.Tab);
        Assert.True(login.usernameInputField.IsFocused);
        Type(h, user);
        h.Input.HoldKey(Key.LeftShift);
        Keys(h, Key.Tab);
        Assert.True(login.passwordInputField.IsFocused);
        Keys(h, Key.Tab);
        h.Input.ReleaseKey(Key.LeftShift);
        h.Step();
        Assert.True(login.usernameInputField.IsFocused);

        // Enter with no password gives the alert; Enter again only closes it, the login asking nothing.
        Keys(h, Key.Enter);
        Assert.Equal(new[] { "Please enter a valid password" }, h.Alerts());
        Keys(h, Key.Enter);
        h.Settle();
        Assert.Empty(h.Alerts());
        Assert.Empty(standIns.Master.TakeRequests());
        Assert.False(login.IsDestroyed);

        // After the alert no field has the focus: the first Tab takes the user name, the second
        // the password. From a focused user name, two Tabs would have gone round to it again.
        Keys(h, Key.Tab, Key.Tab);
        Assert.True(login.passwordInputField.IsFocused);
        Type(h, "pw");
        Keys(h, Key.Enter);
        h.Settle();
        // The requests were last taken while the list was empty, so this is the one login and
        // nothing else.
        Assert.Equal(new[] { "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal(user, h.Game.playerName);
    }

    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Enter, false)]
    public void EscapeTakesTheSignUpFormBackAndEnterChecksItsFields(Key key, bool closes)
    {
        var h = new DemoHarness(standIns);
        var signup = h.Open<PopupSignup>("PopupSignup");
        Keys(h, key);
        h.Settle();
        // Escape closes the form without an alert. Enter leaves it open with one alert about the
        // empty fields, and neither sends a request.
        Assert.Equal(closes, signup.IsDestroyed);
        Assert.Equal(closes ? 0 : 1, h.Alerts().Count);
        Assert.Empty(standIns.Master.TakeRequests());
    }

    [Fact]
    public void TheShownChatSendsOnEnterKeepsItsFieldAndClosesOnEscape()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        var chat = ada.In(() => ada.Me.chatPopup!);
        // The newest chat line on a client, or null while there is none, which lets the wait below
        // use it before anything has arrived.
        Label? Line(DemoClient c) => c.Me.chatPopup!.scrollViewContent.GetComponentsInChildren<Label>().LastOrDefault();

        // Hidden, the chat takes no keys.
        ada.Pointer.PressKey(Key.Tab);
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
        // The field is emptied but keeps the focus, so the next message can be typed at once.
        Assert.True(chat.inputField.IsFocused);

        ada.Pointer.PressKey(Key.Escape);
        rig.Frames(2);
        Assert.False(chat.isVisible);
        Assert.False(chat.canvasGroup!.Interactable);
    }
}

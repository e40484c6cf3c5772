using Duvrane;
using Vyr.Engine.Input;
using Vyr.Frontend;
using Vyr.Frontend.Services;
using Vyr.Tests.Frontend;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Demo;

/// <summary>The demo's login and sign-up forms against the stand-in master server and wallet service, by pointer and by keyboard.</summary>
public sealed class AccountPopupTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    /// <summary>
    /// xUnit builds a new instance for each test case but keeps one fixture for the class. Requests
    /// that an earlier case left unread, as the taken-name test does, are drained here; otherwise
    /// they would show up in the next case's exact path comparisons.
    /// </summary>
    public AccountPopupTests(StandIns standIns)
    {
        this.standIns = standIns;
        standIns.Master.TakeRequests();
        standIns.Wallet.TakeRequests();
    }

    /// <summary>
    /// Runs one whole login attempt and returns the form after settling. On success the returned
    /// form is already destroyed, so callers should expect to inspect a closed popup.
    /// </summary>
    private static PopupLogin LogIn(DemoHarness h, string username, string password)
    {
        var login = h.Open<PopupLogin>("PopupLogin");
        login.usernameInputField.Text = username;
        login.passwordInputField.Text = password;
        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();
        return login;
    }

    [Fact]
    public void LoginRunsTheMasterServerThenTheWalletLoginAndListingAndClosesTheForm()
    {
        const string password = "harrow pass";
        standIns.Account(StandIns.TokenOwner, password, wallet: true);
        var h = new DemoHarness(standIns);
        var outcomes = new List<bool>();
        string? address = null;
        var login = h.Open<PopupLogin>("PopupLogin");
        login.OnLoginEvent = outcomes.Add;
        login.OnAccountLoaded = a => address = a;
        // The spaces around the name are deliberate: the wallet request, the game's player name
        // and the saved setting must all hold the trimmed "lena".
        login.usernameInputField.Text = "  " + StandIns.TokenOwner + " ";
        login.passwordInputField.Text = password;

        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();

        // One text per stage: the master login, the wallet login, then the token listing. Shorter
        // lists in the other tests mean the run stopped at an earlier stage.
        Assert.Equal(new[] { "Login...", "Login nft account...", "Loading..." }, h.LoadingTexts);
        Assert.Equal(new[] { "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        // Only POST calls are compared, so requests of other kinds do not disturb the expected
        // order. The paths are matched exactly, including their double slash.
        var walletCalls = standIns.Wallet.TakeRequests().Where(r => r.Method == "POST").ToList();
        Assert.Equal(new[] { "/api/qel//login", "/api/qel//my-wallet" }, walletCalls.Select(r => r.Path));
        // The body is form-encoded, which is why the space in "harrow pass" arrives as a plus
        // sign.
        Assert.Equal("username=lena&passcode=harrow+pass", walletCalls[0].Body);
        Assert.Equal(new[] { true }, outcomes);
        Assert.False(string.IsNullOrEmpty(address));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal("lena", h.Game.playerName);
        Assert.Equal("lena", h.App.Settings.GetString(VyrHomeScreen.UsernameKey));
        // The listed tokens are of the game's kinds, which the demo's own library has no type for; the form is gone,
        // with no alert and the panel clear.
        Assert.True(h.Wallet.m_IsLoaded);
        Assert.Null(h.Game.config.GetCard(1000021));
        Assert.Empty(h.OnScreen());
        Assert.False(h.Screen.panelCanvasGroup.BlocksRaycasts);
        Assert.DoesNotContain(h.App.Log.RecentLines, line => line.Contains(password));

        // With the wallet loaded, a second login asks the master server alone and the form closes.
        var again = LogIn(h, "lena", password);
        Assert.Equal(new[] { "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        Assert.Empty(standIns.Wallet.TakeRequests());
        Assert.True(again.IsDestroyed);
        Assert.Equal("lena", again.usernameInputField.Text);
    }

    [Fact]
    public void AFailedWalletLoginClosesTheFormWithoutAWordAndThePlayerStaysLoggedIn()
    {
        string user = Unique("oren");
        // The account exists on the master server but has no wallet, so the first stage succeeds
        // and the second is refused. The listing is then never requested and OnAccountLoaded never
        // fires, which leaves address null.
        standIns.Account(user, "pw", wallet: false);
        var h = new DemoHarness(standIns);
        string? address = null;
        var login = h.Open<PopupLogin>("PopupLogin");
        login.OnAccountLoaded = a => address = a;
        login.usernameInputField.Text = user;
        login.passwordInputField.Text = "pw";

        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();

        Assert.Equal(new[] { "Login...", "Login nft account..." }, h.LoadingTexts);
        Assert.Equal(new[] { "/api/qel//login" }, standIns.Wallet.TakeRequests().Select(r => r.Path));
        Assert.Null(address);
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Empty(h.OnScreen());
    }

    [Fact]
    public void AWalletServiceThatIsDownAtLoginIsToldAndThePlayerStaysLoggedIn()
    {
        string user = Unique("wes");
        standIns.Account(user, "pw", wallet: true);
        var h = new DemoHarness(standIns, walletDown: true);
        var login = h.Open<PopupLogin>("PopupLogin");
        login.usernameInputField.Text = user;
        login.passwordInputField.Text = "pw";

        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();

        Assert.Equal(new[] { "Login...", "Login nft account..." }, h.LoadingTexts);
        // A service that cannot be reached raises an alert, whereas a refused wallet login is
        // silent. In both cases the master login stands, and the form is gone once the alert is
        // dismissed.
        Assert.Equal(new[] { VyrHomeScreen.WalletUnreachable }, h.Alerts());
        Assert.True(h.Game.isPlayerLoggedIn);
        h.Okay();
        Assert.Empty(h.OnScreen());
    }

    /// <summary>
    /// The columns are username, password, masterDown, asked and message. The flag asked tells
    /// whether the input passed the form's own checks, so that an attempt was made: the row with
    /// the server down has it true, expecting "Login..." and one false outcome, while the blank
    /// rows expect neither. A password of spaces counts as blank here, although sign-up accepts
    /// one.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string> LoginRefusals() => new()
    {
        { "", "pw", false, false, "Please enter a valid username" },
        { " \t ", "pw", false, false, "Please enter a valid username" },
        { "ann", "   ", false, false, "Please enter a valid password" },
        { "ann", "wrong", false, true, "Wrong username or password." },
        { "ann", "pw", true, true, "The server is down." },
    };

    [Theory]
    [MemberData(nameof(LoginRefusals))]
    public void ARefusedLoginShowsWhyWithOkAndLeavesTheFormForAnotherTry(string username, string password, bool masterDown, bool asked, string message)
    {
        standIns.Account(Unique("ann"), "pw", wallet: false);
        var h = new DemoHarness(standIns, masterDown: masterDown);
        var outcomes = new List<bool>();
        var login = h.Open<PopupLogin>("PopupLogin");
        login.OnLoginEvent = outcomes.Add;
        login.usernameInputField.Text = username;
        login.passwordInputField.Text = password;

        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();

        Assert.Equal(asked ? new[] { "Login..." } : Array.Empty<string>(), h.LoadingTexts);
        Assert.Equal(asked ? new[] { false } : Array.Empty<bool>(), outcomes);
        Assert.Equal(new[] { message }, h.Alerts());
        Assert.False(h.Game.isPlayerLoggedIn);
        // The wallet stage follows only a successful master login, so no refusal may reach it.
        Assert.Empty(standIns.Wallet.TakeRequests());

        // Dismissing the alert must uncover the same form instance, not a reopened one.
        h.Okay();
        Assert.Equal(new Popup[] { login }, h.OnScreen());
        Assert.False(h.Screen.panelCanvasGroup.BlocksRaycasts);
    }

    /// <summary>
    /// The rows follow the order of the checks, and only the first failure is told. With an empty
    /// password and "p" repeated, the fields also differ, yet the message is about the missing
    /// password. The address is not trimmed, so a leading space makes it invalid, and the passwords
    /// are compared with case, so "p" and "P" do not match.
    /// </summary>
    [Theory]
    [InlineData("", "u", "p", "p", "Please enter your email address.")]
    [InlineData("ann@example", "u", "p", "p", "The email address you entered is not valid.")]
    [InlineData(" ann@example.com", "u", "p", "p", "The email address you entered is not valid.")]
    [InlineData("ann@example.com", "", "p", "p", "Please enter your username.")]
    [InlineData("ann@example.com", "u", "", "p", "Please enter your password.")]
    [InlineData("ann@example.com", "u", "p", "", "Please enter your password again.")]
    [InlineData("ann@example.com", "u", "p", "P", "The passwords do not match.")]
    [InlineData("ann@example.com", "uuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuu", "p", "p", "Your username can have at most 64 characters.")]
    public void SignUpShowsTheFirstFailingCheckWithoutAsking(string email, string username, string password, string repeat, string message)
    {
        var h = new DemoHarness(standIns);
        var signup = Fill(h.Open<PopupSignup>("PopupSignup"), email, username, password, repeat);

        h.Click(DemoHarness.ButtonOf(signup, "Signup"));
        h.Settle();

        Assert.Equal(new[] { message }, h.Alerts());
        Assert.Empty(h.LoadingTexts);
        Assert.Empty(standIns.Master.TakeRequests());
    }

    [Fact]
    public void SignUpMakesTheAccountAsTypedAndTheWalletThenLeavesTheLoginFormWithTheLastLoginsName()
    {
        var h = new DemoHarness(standIns);
        // Stored before the login form opens, so that the final check can tell the remembered name
        // from the newly registered one: signing up must neither log the player in nor put the new
        // name into the field.
        h.App.Settings.SetString(VyrHomeScreen.UsernameKey, "earlier");
        var login = h.Open<PopupLogin>("PopupLogin");
        h.Click(DemoHarness.ButtonOf(login, "Signup"));
        var signup = Assert.IsType<PopupSignup>(h.OnScreen()[^1]);
        // Unlike login, sign-up keeps the spaces around the name, and the request body is checked
        // for them.
        string user = " " + Unique("Nia") + " ";
        // Upper case in the address and a password of spaces go through as typed.
        Fill(signup, "Nia.O'Neil+vyr@Mail.Example.COM", user, "   ", "   ");

        h.Click(DemoHarness.ButtonOf(signup, "Signup"));
        h.Settle();

        Assert.Equal(new[] { "Signing...", "Creating Wallet..." }, h.LoadingTexts);
        var register = Assert.Single(standIns.Master.TakeRequests());
        Assert.Equal("/register", register.Path);
        // The two encodings write a space differently: the form body has "+" where
        // EscapeDataString gives "%20". Replacing the plus signs makes them comparable. The plus
        // typed in the e-mail address is unaffected if it was sent escaped as "%2B".
        Assert.Contains(Uri.EscapeDataString(user), register.Body.Replace("+", "%20"));
        Assert.Equal(new[] { "/api/qel//register" }, standIns.Wallet.TakeRequests().Select(r => r.Path));
        Assert.Equal(new Popup[] { login }, h.OnScreen());
        Assert.Equal("earlier", login.usernameInputField.Text);
        Assert.Empty(h.Alerts());
        Assert.False(h.Game.isPlayerLoggedIn);
        // The wallet's mnemonic is shown nowhere and reaches the log only hidden.
        Assert.DoesNotContain(h.App.Log.RecentLines, line => line.Contains("\"key\"") && !line.Contains("\"key\":\"" + WalletAnswer.Hidden));
    }

    [Fact]
    public void ATakenNameShowsTheMasterServersDetailAndAWalletServiceThatIsDownSaysTheWalletFailed()
    {
        string taken = Unique("tom");
        standIns.Account(taken, "pw", wallet: false);
        var h = new DemoHarness(standIns);
        var signup = Fill(h.Open<PopupSignup>("PopupSignup"), "tom@example.com", taken, "pw", "pw");
        h.Click(DemoHarness.ButtonOf(signup, "Signup"));
        h.Settle();
        Assert.Equal(new[] { "That username is already registered." }, h.Alerts());
        h.Okay();
        Assert.Equal(new Popup[] { signup }, h.OnScreen());

        var down = new DemoHarness(standIns, walletDown: true);
        var second = Fill(down.Open<PopupSignup>("PopupSignup"), "una@example.com", Unique("una"), "pw", "pw");
        down.Click(DemoHarness.ButtonOf(second, "Signup"));
        down.Settle();
        // The second text shows that the master server had already accepted the registration when
        // the wallet failed. The sign-up form still stays open, whereas full success closes it.
        Assert.Equal(new[] { "Signing...", "Creating Wallet..." }, down.LoadingTexts);
        Assert.Equal(new[] { PopupSignup.WalletFailed }, down.Alerts());
        down.Okay();
        Assert.Equal(new Popup[] { second }, down.OnScreen());
    }

    /// <summary>
    /// Steps after every key so that each press is handled in a frame of its own; two Tabs then
    /// move the focus twice.
    /// </summary>
    private static void Keys(DemoHarness h, params Key[] keys)
    {
        foreach (var key in keys)
        {
            h.Input.PressKey(key);
            h.Step();
        }
    }

    /// <summary>
    /// Sends the text through the input source, so it lands in whichever field has the focus.
    /// Assigning Text, as Fill does, would bypass that.
    /// </summary>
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
        // Shift stays held across two Tabs: username wraps round to password, then password goes
        // back to username. It is released, with a step to take effect, before any further keys
        // are pressed.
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
        // Settling gives a login wrongly started by the second Enter time to reach the master
        // server before its request list is checked for being empty.
        h.Settle();
        Assert.Empty(h.Alerts());
        Assert.Empty(standIns.Master.TakeRequests());
        Assert.False(login.IsDestroyed);

        // Two Tabs from the username field would wrap back to it, so ending on the password field
        // shows that the focus did not stay where it was before the alert.
        Keys(h, Key.Tab, Key.Tab);
        Assert.True(login.passwordInputField.IsFocused);
        Type(h, "pw");
        Keys(h, Key.Enter);
        h.Settle();
        Assert.Equal(new[] { "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal(user, h.Game.playerName);
    }

    /// <summary>
    /// The form is left empty. Escape closes it without an alert, while Enter runs the checks,
    /// fails at the first one and leaves the form standing under a single alert. Neither key may
    /// lead to a request.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Enter, false)]
    public void EscapeTakesTheSignUpFormBackAndEnterChecksItsFields(Key key, bool closes)
    {
        var h = new DemoHarness(standIns);
        var signup = h.Open<PopupSignup>("PopupSignup");
        Keys(h, key);
        h.Settle();
        Assert.Equal(closes, signup.IsDestroyed);
        Assert.Equal(closes ? 0 : 1, h.Alerts().Count);
        Assert.Empty(standIns.Master.TakeRequests());
    }

    /// <summary>
    /// Sets the fields directly and submits nothing; the caller still has to press the button. It
    /// returns the same form so that it can wrap the call that opens it.
    /// </summary>
    private static PopupSignup Fill(PopupSignup signup, string email, string username, string password, string repeat)
    {
        signup.emailInputField.Text = email;
        signup.usernameInputField.Text = username;
        signup.passwordInputField.Text = password;
        signup.passwordRepeatInputField.Text = repeat;
        return signup;
    }
}

using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.Tweening;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Tests.Frontend.Services;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Frontend;

/// <summary>The home screen through its real scene, against the stand-in master server and wallet service.</summary>
public sealed class HomeTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    /// <summary>
    /// xUnit builds a new instance for each test but keeps the fixture. TakeRequests hands over the
    /// recorded requests and empties the list, so calls from an earlier test cannot turn up in this
    /// one's counts.
    /// </summary>
    public HomeTests(StandIns standIns)
    {
        this.standIns = standIns;
        standIns.Master.TakeRequests();
        standIns.Wallet.TakeRequests();
    }

    /// <summary>
    /// With wallet false the name is known to the master server alone, so its wallet login fails.
    /// </summary>
    private void Account(string user, string password, bool wallet) => standIns.Account(user, password, wallet);

    /// <summary>
    /// Entries of the shipped default deck, which name cards of the shipped library. A deck made of
    /// them survives the check after login.
    /// </summary>
    private static List<DeckEntry> LibraryCards()
    {
        var deck = DeckJson.ReadDeck(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "DefaultDeck.json")), "DefaultDeck")!;
        return deck.cards;
    }

    /// <summary>
    /// Twenty library entries plus the given ids. The extra ids name wallet tokens, so whether the
    /// deck is kept depends on them alone.
    /// </summary>
    private static Deck DeckOf(string name, params int[] extraIds)
    {
        var cards = LibraryCards().Take(20).ToList();
        cards.AddRange(extraIds.Select(id => new DeckEntry { id = id, type = 9, amount = 1 }));
        return new Deck { name = name, cards = cards };
    }

    /// <summary>
    /// Returns the write as an action, because the data folder does not exist yet: the harness
    /// creates it and runs the action before the app starts and reads its decks.
    /// </summary>
    private static Action<string> DeckFile(params Deck[] decks) => folder => VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), decks.ToList());

    /// <summary>
    /// Waits for the popup's animation as well as for the scene, since controls do not take clicks
    /// before it has finished.
    /// </summary>
    private FrontendHarness AtHome(Action<string>? prepareData = null)
    {
        var h = new FrontendHarness(standIns, prepareData).Reach(VyrScenes.Home);
        h.Shown(h.Home.POPUP_Login);
        return h;
    }

    private static void LogIn(FrontendHarness h, string typedName, string password) => h.LogIn(typedName, password);

    [Fact]
    public void LoginRunsMasterServerThenWalletLoginThenListingAndDropsTheDecksNamingMissingCards()
    {
        const string password = "harrow pass";
        Account(StandIns.TokenOwner, password, wallet: true);
        // One deck needs no tokens, one names two tokens the wallet holds, and one names a token
        // it lacks.
        var decks = new[] { DeckOf("Library"), DeckOf("Owned NFT", 1000021, 2000022), DeckOf("Lost NFT", 1000099) };
        var h = AtHome(DeckFile(decks));
        var home = h.Home;
        var file = Path.Combine(h.DataFolder, VyrDeckFile.FileName);
        string fileBefore = File.ReadAllText(file);
        // Before the login all three decks are listed, even the one that cannot be played: the
        // check has to wait for the wallet's cards.
        Assert.Equal(new[] { "Library", "Owned NFT", "Lost NFT" }, h.Game.playerDecks.Select(d => d.name));
        Assert.False(h.Game.isPlayerLoggedIn);

        LogIn(h, "  " + StandIns.TokenOwner + " ", password);

        Assert.Equal(new[] { "Login...", "Login nft account...", "Loading my wallet..." }, h.LoadingTexts);
        // The master server is asked once; the blanks around the typed name must not lead to a
        // refusal and a second try.
        Assert.Equal(new[] { "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        var walletCalls = standIns.Wallet.TakeRequests().Where(r => r.Method == "POST").ToList();
        // The doubled slash is expected: the service's base path ends in a slash and the call's
        // path begins with one.
        Assert.Equal(new[] { "/api/qel//login", "/api/qel//my-wallet" }, walletCalls.Select(r => r.Path));
        // The body is form encoded, so the space in the password travels as a plus sign. The
        // username is already trimmed.
        Assert.Equal("username=lena&passcode=harrow+pass", walletCalls[0].Body);

        // Logged in with the trimmed name, which is remembered for the next run.
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal("lena", h.Game.playerName);
        Assert.Equal("lena", h.App.Settings.GetString(VyrHomeScreen.UsernameKey));
        Assert.False(home.POPUP_Login.m_IsShowPopup);
        Assert.Null(h.Message);

        // The listed tokens became cards, so only the deck naming a token the wallet lacks is gone, for this run only.
        Assert.Equal(new[] { "Library", "Owned NFT" }, h.Game.playerDecks.Select(d => d.name));
        Assert.NotNull(h.Game.config.GetCard(1000021));
        // Decks are dropped from the list in memory alone. Writing the shortened list back would
        // lose a deck for good when its token is merely missing today.
        Assert.Equal(fileBefore, File.ReadAllText(file));

        // The address button shows the collapsed address and its icon, and copies the whole address.
        string address = h.Shell.WalletAddress;
        Assert.StartsWith("0x", address);
        Assert.Equal(address[..5] + "*****************", home.BTN_Address.Label!.Text);
        Assert.True(home.BTN_Address.SceneObject.Children[1].ActiveSelf);
        h.Click(home.BTN_Address);
        Assert.Equal(address, h.App.Clipboard.GetText());

        // A later visit loads nothing and asks for no login.
        File.WriteAllText(file, "[]");
        h.Shell.LoadLobby();
        h.Reach(VyrScenes.Lobby);
        h.Shell.LoadHome();
        h.Reach(VyrScenes.Home);
        // Gives a login popup time to appear, so that its absence means something.
        h.RunFor(0.5);
        Assert.False(h.Home.POPUP_Login.m_IsShowPopup);
        Assert.Equal(new[] { "Library", "Owned NFT" }, h.Game.playerDecks.Select(d => d.name));
        Assert.Equal(address[..5] + "*****************", h.Home.BTN_Address.Label!.Text);
    }

    [Fact]
    public void AFailedWalletLoginSkipsTheListingSaysNothingAndStillChecksTheDecks()
    {
        string user = Unique("oren");
        Account(user, "pw", wallet: false);
        var h = AtHome(DeckFile(DeckOf("Library"), DeckOf("Owned NFT", 1000021)));

        LogIn(h, user, "pw");

        // "Loading my wallet..." is missing: without a wallet login there is no listing to ask
        // for.
        Assert.Equal(new[] { "Login...", "Login nft account..." }, h.LoadingTexts);
        Assert.Equal(new[] { "/api/qel//login" }, standIns.Wallet.TakeRequests().Select(r => r.Path));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Null(h.Message);
        // No token became a card, so the deck naming 1000021 goes, while the one made of library
        // cards stays.
        Assert.Equal(new[] { "Library" }, h.Game.playerDecks.Select(d => d.name));
        Assert.Equal("", h.Shell.WalletAddress);
        Assert.Equal("", h.Home.BTN_Address.Label!.Text);
        // With no address the button shows neither text nor icon.
        Assert.False(h.Home.BTN_Address.SceneObject.Children[1].ActiveSelf);
    }

    [Fact]
    public void AMasterServerRefusalShowsItsDetailAndLeavesTheLoginPopupForAnotherTry()
    {
        string user = Unique("pia");
        Account(user, "right", wallet: true);
        var h = AtHome();

        LogIn(h, user, "wrong");

        // The chain ends at the first refusal, so the wallet service is not asked at all.
        Assert.Equal(new[] { "Login..." }, h.LoadingTexts);
        Assert.Equal("Wrong username or password.", h.Message);
        Assert.Equal("OKAY", h.Shell.BTN_MSG_OKAY.Label!.Text);
        Assert.Empty(standIns.Wallet.TakeRequests());
        Assert.False(h.Game.isPlayerLoggedIn);
        // A name is remembered after a successful login, not after an attempt.
        Assert.Equal("", h.App.Settings.GetString(VyrHomeScreen.UsernameKey));

        h.Okay();
        var login = h.Home.POPUP_Login;
        Assert.True(login.m_IsShowPopup);
        Assert.Equal(user, login.INF_Username.Text);
        // The harness types after what a field already holds, so the wrong password has to be
        // cleared first. The name is left standing, which is why the next call types an empty one.
        login.INF_Password.Text = "";
        LogIn(h, "", "right");
        Assert.True(h.Game.isPlayerLoggedIn);
    }

    [Fact]
    public void TheKeyboardAloneLogsInAndEnterClosesAMessageWithoutSubmittingAgain()
    {
        string user = Unique("kira");
        Account(user, "pw", wallet: false);
        var h = AtHome();
        var login = h.Home.POPUP_Login;
        login.INF_Username.Text = "someone else";
        // Typing nothing leaves just the click, which puts the focus in the name field so that
        // Enter reaches the popup.
        h.Type(login.INF_Username, "");
        void Keys(params Key[] keys)
        {
            // A frame for each key, so that two presses are never handled in the same step.
            foreach (var key in keys) { h.Input.PressKey(key); h.Step(); }
        }

        // Enter with no password gives the message; Enter again closes it and asks nothing.
        Keys(Key.Enter);
        h.Shown(h.Shell.POPUP_MSG_ONE);
        Assert.Equal("Please enter a valid password", h.Message);
        // This Enter belongs to the message on top. If the popup beneath took it as well, it would
        // submit again and the message would come back.
        Keys(Key.Enter);
        h.Hidden(h.Shell.POPUP_MSG_ONE);
        Assert.True(login.m_IsShowPopup);
        Assert.Empty(standIns.Master.TakeRequests());

        // Select the old name and type over it, Tab to the password, Enter logs in.
        h.Click(login.INF_Username);
        // Control is held through the frame in which A is pressed, which makes the pair select the
        // whole text. It is released before typing, so that the letters are entered as text.
        h.Input.HoldKey(Key.LeftControl);
        h.Input.PressKey(Key.A);
        h.Step();
        h.Input.ReleaseKey(Key.LeftControl);
        h.Input.Type(user);
        h.Step();
        Keys(Key.Tab);
        Assert.True(login.INF_Password.IsFocused);
        h.Input.Type("pw");
        h.Step();
        Keys(Key.Enter);
        h.Settle();
        // The name is exactly the new one: had the selection failed, "someone else" would still be
        // part of it.
        Assert.Equal((user, "pw"), (login.INF_Username.Text, login.INF_Password.Text));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal(user, h.Game.playerName);
    }

    /// <summary>
    /// Blanks and tabs count as empty in both fields, and the check happens before any request.
    /// </summary>
    [Theory]
    [InlineData("", "pw", "Please enter a valid username")]
    [InlineData(" \t ", "pw", "Please enter a valid username")]
    [InlineData("ann", "   ", "Please enter a valid password")]
    [InlineData("ann", "", "Please enter a valid password")]
    public void TheLoginPopupRefusesEmptyFieldsWithoutAsking(string username, string password, string message)
    {
        var h = AtHome();
        var login = h.Home.POPUP_Login;
        login.INF_Username.Text = username;
        login.INF_Password.Text = password;
        h.Click(login.BTN_Login);
        // Half a second in which a wrongly started login would show its overlay or reach the
        // server.
        h.RunFor(0.5);

        Assert.Equal(message, h.Message);
        Assert.Empty(h.LoadingTexts);
        Assert.Empty(standIns.Master.TakeRequests());
    }

    /// <summary>
    /// Each refused row passes the checks before its own, so the rows also fix their order: email,
    /// username, password, confirmation, match, length. The two long names lie on either side of
    /// the limit of 64. The last row shows that nothing is trimmed: " u " and a password of three
    /// blanks go out as typed.
    /// </summary>
    [Theory]
    [InlineData("", "u", "p", "p", "Please enter your email address.")]
    [InlineData("ann@example", "u", "p", "p", "The email address you entered is not valid.")]
    [InlineData("ann@exa_mple.com", "u", "p", "p", "The email address you entered is not valid.")]
    [InlineData(" ann@example.com", "u", "p", "p", "The email address you entered is not valid.")]
    [InlineData("ann@example.com", "", "p", "p", "Please enter your username.")]
    [InlineData("ann@example.com", "u", "", "p", "Please enter your password.")]
    [InlineData("ann@example.com", "u", "p", "", "Please enter your password again.")]
    [InlineData("ann@example.com", "u", "p", "P", "The passwords do not match.")]
    [InlineData("ann@example.com", "uuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuu", "p", "p", "Your username can have at most 64 characters.")]
    [InlineData("ann@example.com", "uuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuu", "p", "p", null)]
    [InlineData("Ann.O'Neil+vyr@Mail.Example.COM", " u ", "   ", "   ", null)]
    public void TheSignUpPopupShowsTheFirstFailingCheckAndSendsTheFieldsAsTyped(string email, string username, string password, string confirm, string? message)
    {
        var h = AtHome();
        h.Click(h.Home.POPUP_Login.BTN_Signup);
        var signup = h.Home.POPUP_Signup;
        h.Shown(signup);
        Assert.False(h.Home.POPUP_Login.SceneObject.ActiveSelf);
        var raised = new List<(string, string, string)>();
        // Takes the place of the screen's own handler, so that the fields are recorded and no
        // account is registered.
        signup.OnSignupEvent = (e, u, p) => raised.Add((e, u, p));
        signup.INF_Email.Text = email;
        signup.INF_Username.Text = username;
        signup.INF_Password.Text = password;
        signup.INF_Confirm.Text = confirm;
        h.Click(signup.BTN_Signup);
        h.RunFor(0.5);

        Assert.Equal(message, h.Message);
        // A refused sign-up must not raise the event, and an accepted one raises it exactly once.
        Assert.Equal(message == null ? new[] { (email, username, password) } : Array.Empty<(string, string, string)>(), raised);
    }

    [Fact]
    public void SignUpMakesTheAccountAndTheWalletShowsTheMnemonicOnceAndLogsIn()
    {
        string user = Unique("nia");
        const string password = "sable ridge";
        var h = AtHome();
        var home = h.Home;
        h.Click(home.POPUP_Login.BTN_Signup);
        var signup = home.POPUP_Signup;
        h.Shown(signup);
        h.Type(signup.INF_Email, user + "@example.com");
        h.Type(signup.INF_Username, user);
        h.Type(signup.INF_Password, password);
        h.Type(signup.INF_Confirm, password);
        Assert.Equal(new string('*', password.Length), signup.INF_Password.TextComponent!.Text);
        h.Click(signup.BTN_Signup);
        h.Settle();

        // One sign-up runs five remote steps: the account, the wallet, and then the same three as
        // an ordinary login.
        Assert.Equal(new[] { "Signing Up...", "Creating Wallet...", "Login...", "Login nft account...", "Loading my wallet..." }, h.LoadingTexts);
        Assert.Equal(new[] { "/register", "/login" }, standIns.Master.TakeRequests().Select(r => r.Path));
        // The wallet is registered before it is logged in to; a new account still has its tokens
        // listed.
        Assert.Equal(new[] { "/api/qel//register", "/api/qel//login", "/api/qel//my-wallet" }, standIns.Wallet.TakeRequests().Select(r => r.Path));
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal(user, h.Game.playerName);

        // The mnemonic is on the wallet popup, copied on request and nowhere else.
        var wallet = home.POPUP_WalletInfo;
        Assert.True(wallet.m_IsShowPopup);
        // The mnemonic's popup stands alone, with neither of the two forms still open.
        Assert.False(signup.m_IsShowPopup || home.POPUP_Login.m_IsShowPopup);
        string mnemonic = h.Shell.WalletKey;
        Assert.Equal(12, mnemonic.Split(' ').Length);
        Assert.Equal(mnemonic, wallet.BTN_Mnemonic.Label!.Text);
        h.Click(wallet.BTN_Mnemonic);
        Assert.Equal(mnemonic, h.App.Clipboard.GetText());
        // Lets a few more frames pass, so that anything written late is caught by the checks on
        // the log and the files.
        h.RunFor(0.5);
        Assert.DoesNotContain(h.App.Log.RecentLines, l => l.Contains(mnemonic) || l.Contains(password));
        // Looks for the first two words side by side, which also finds a part of the mnemonic and
        // is less likely to match by chance than a single word.
        Assert.All(Directory.EnumerateFiles(h.DataFolder, "*", SearchOption.AllDirectories),
            f => Assert.DoesNotContain(mnemonic.Split(' ')[0] + " " + mnemonic.Split(' ')[1], File.ReadAllText(f)));

        // Proceeding asks first; "NO" keeps the popup, "YES" closes it.
        h.Click(wallet.BTN_Proceed);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        Assert.Equal("Have you saved your mnemonic?", h.Shell.TXT_MSG_TWO.Text);
        Assert.Equal(("YES", "NO"), (h.Shell.BTN_MSG_YES.Label!.Text, h.Shell.BTN_MSG_NO.Label!.Text));
        // "NO" closes the question and nothing else, so the player can still copy the words.
        h.Click(h.Shell.BTN_MSG_NO);
        h.RunFor(0.5);
        Assert.True(wallet.m_IsShowPopup);
        h.Click(wallet.BTN_Proceed);
        h.Shown(h.Shell.POPUP_MSG_TWO);
        h.Click(h.Shell.BTN_MSG_YES);
        h.Hidden(wallet);
        Assert.False(wallet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASignUpWhoseWalletFailsSaysSoAndOffersTheLogin()
    {
        string user = Unique("quin");
        // Registers the name at the wallet service beforehand, through an app of its own and with
        // another password. The master server does not know the name, so the sign-up gets past the
        // account and fails at the wallet.
        var (walletApp, manager) = WalletCalls.NewApp(standIns.Wallet.HostUrl);
        Assert.True(WalletCalls.Run(walletApp, done => manager.Register(user, "first", done)).isSuccess);
        // Drops the record of that preparing call.
        standIns.Wallet.TakeRequests();
        var h = AtHome();
        h.Click(h.Home.POPUP_Login.BTN_Signup);
        var signup = h.Home.POPUP_Signup;
        h.Shown(signup);
        signup.INF_Email.Text = user + "@example.com";
        signup.INF_Username.Text = user;
        signup.INF_Password.Text = signup.INF_Confirm.Text = "second";
        h.Click(signup.BTN_Signup);
        h.Settle();

        // The chain stops after the wallet step: no login follows, although the account itself was
        // made.
        Assert.Equal(new[] { "Signing Up...", "Creating Wallet..." }, h.LoadingTexts);
        Assert.Equal("Failed to create a wallet", h.Message);
        Assert.Equal("", h.Shell.WalletKey);
        Assert.False(h.Home.POPUP_WalletInfo.m_IsShowPopup);
        // The account exists by now, so the login is offered and not the sign-up form again.
        Assert.True(h.Home.POPUP_Login.m_IsShowPopup);
        Assert.False(h.Game.isPlayerLoggedIn);
    }

    [Fact]
    public void ADeckFileThatCannotBeReadIsKeptAsideAndTheLoginStillComes()
    {
        // A list that breaks off in the middle, put in place before the app starts.
        var h = AtHome(folder => File.WriteAllText(Path.Combine(folder, VyrDeckFile.FileName), "[{\"name\": \"Half\", \"cards\": ["));

        Assert.Empty(h.Game.playerDecks);
        Assert.False(File.Exists(Path.Combine(h.DataFolder, VyrDeckFile.FileName)));
        var aside = Assert.Single(Directory.GetFiles(h.DataFolder, VyrDeckFile.FileName + ".unreadable-*"));
        Assert.Equal("[{\"name\": \"Half\", \"cards\": [", File.ReadAllText(aside));
        // The player is told, with the name of the kept file, over the login that stays beneath.
        Assert.Equal($"Your deck file could not be read. It is kept as {aside}, and you start with no decks.", h.Message);
        Assert.True(h.Home.POPUP_Login.m_IsShowPopup);
        Assert.Contains(h.App.Log.RecentLines, l => l.Contains("The decks could not be read"));
        // A broken deck file does not keep the card library from loading.
        Assert.True(h.Game.config.cards.Count > 0);
    }

    [Fact]
    public void TheQuitButtonAndTheSideMenusQuitAskBeforeTheAppEnds()
    {
        var h = AtHome();
        var home = h.Home;
        // The login popup is put away first, so that the buttons of the home screen beneath it can
        // be clicked.
        home.POPUP_Login.Hide(null);
        h.Hidden(home.POPUP_Login);

        h.Click(home.BTN_Close);
        h.Shown(home.POPUP_Quit);
        h.Click(home.POPUP_Quit.BTN_No);
        h.Hidden(home.POPUP_Quit);
        // Asking is not quitting: after "No" the app has no request to end.
        Assert.False(h.App.QuitRequested);

        h.Click(home.BTN_GameInfo);
        h.Shown(home.POPUP_SideMenu);
        Assert.NotNull(home.POPUP_SideMenu.SPR_GeneralInfo);
        // The second way to the same question leads through the side menu, and this time the
        // answer is "Yes".
        h.Click(home.POPUP_SideMenu.BTN_Quit);
        h.Shown(home.POPUP_Quit);
        h.Click(home.POPUP_Quit.BTN_Yes);
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void TheHomeScreenReservesRoomForTweensAndEverySceneLoadAfterItStopsTheTweensStillRunning()
    {
        var h = AtHome(DeckFile(DeckOf("Library")));
        // Room for 500 tweens and 50 sequences.
        Assert.Equal((500, 50), (h.App.Tweens.TweenCapacity, h.App.Tweens.SequenceCapacity));
        var kept = new SceneObject(h.App, "Kept");
        // The object outlives the scene change, so a tween that ends cannot be explained by its
        // target having been destroyed.
        kept.DontDestroyOnLoad();
        Tween move;
        // Thirty seconds is far longer than the change to the lobby takes, so the tween cannot
        // have run out by itself.
        using (h.App.Enter()) move = kept.MoveTo(new System.Numerics.Vector3(5, 0, 0), 30f);
        h.Shell.LoadLobby();
        h.Reach(VyrScenes.Lobby);
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// The limit lies at five characters: "0x12" has four and gives an empty text, "0x123" has
    /// exactly five and is shown whole, followed by the stars.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("0x12", "")]
    [InlineData("0x123", "0x123*****************")]
    [InlineData("0x52908400098527886E0F7030069857D2E4169EE7", "0x529*****************")]
    public void TheAddressButtonShowsTheFirstFiveCharactersOfALongerAddress(string address, string shown)
    {
        var h = AtHome();
        // Set directly on the shell, from which the home screen takes the address, so no login is
        // needed.
        h.Shell.WalletAddress = address;
        using (h.App.Enter()) Assert.Equal(shown, h.Home.GetColleapseAddress());
    }
}

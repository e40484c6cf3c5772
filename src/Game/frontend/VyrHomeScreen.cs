using Duvrane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend.Services;
using Vyr.Match.View;
using Vyr.Platform;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// The home screen. On the first visit of a run it loads the configuration and the decks and asks for a login;
/// logging in runs the master server, then the wallet login, then the wallet listing (which imports the NFT
/// cards), and drops every deck that names a card the library lacks. From here the player goes to the lobby or
/// the deck builder, copies the wallet address, opens the side menu or quits.
/// </summary>
public sealed class VyrHomeScreen : Behaviour
{
    /// <summary>The stored setting with the last user name that logged in.</summary>
    public const string UsernameKey = "USERNAME";
    public const string AddressMask = "*****************";
    /// <summary>Told when the wallet service gives no answer at login; the login goes on without the NFT cards.</summary>
    public const string WalletUnreachable = "The NFT wallet service cannot be reached, so your NFT cards are not loaded this time.";

    public required Button BTN_Play;
    public required Button BTN_Deck;
    public required Button BTN_GameInfo;
    public required Button BTN_Address;
    public required Button BTN_Close;
    public required VyrLoginController POPUP_Login;
    public required VyrSignUpController POPUP_Signup;
    public required VyrCreateWalletInfoController POPUP_WalletInfo;
    public required VyrQuitController POPUP_Quit;
    public required VyrSideMenuController POPUP_SideMenu;
    public required UIPopupBase POPUP_Info;
    /// <summary>Reads the deck file: the player's own file, so it never chooses a class.</summary>
    public readonly JsonSerializer serializer = RulesJson.CreatePlayerFileSerializer();

    private CommonManager? Shell => App.Get<CommonManager>();

    protected override void Awake() => App.GetOrCreate(() => new TweenSweep(App));

    protected override void Start()
    {
        App.Time.TargetFrameRate = 60;
        App.Tweens.SetCapacity(500, 50);

        BTN_Deck.Click += () => Shell?.LoadDeck();
        BTN_Play.Click += () => Shell?.LoadLobby();
        BTN_Address.Click += () => App.Clipboard.SetText(Shell?.WalletAddress ?? "");
        BTN_GameInfo.Click += () => POPUP_SideMenu.Show(null);
        BTN_Close.Click += () => POPUP_Quit.Show(null);
        UpdateAddress();

        POPUP_Login.Initialize();
        POPUP_Signup.Initialize();
        POPUP_WalletInfo.Initialize();
        POPUP_Quit.Initialize();
        POPUP_SideMenu.Initialize();
        POPUP_Info.Initialize();

        POPUP_Login.OnLoginEvent = (username, password, _) => VyrTasks.Run(App, Login(username, password), "Login");
        POPUP_Login.OnSignupEvent = () => POPUP_Login.Hide(() => POPUP_Signup.Show(null));
        POPUP_Signup.OnLoginEvent = () => POPUP_Signup.Hide(() => POPUP_Login.Show(null));
        POPUP_Signup.OnSignupEvent = (email, username, password) => VyrTasks.Run(App, SignUp(email, username, password), "Sign-up");
        POPUP_WalletInfo.OnProcessEvent = () => POPUP_WalletInfo.Hide(null);
        POPUP_SideMenu.OnQuitEvent = () => POPUP_Quit.Show(null);

        var game = GameManager.Instance;
        if (!game.isPlayerLoggedIn)
        {
            try { game.Initialize(); }
            catch (ConfigurationException e) { App.Log.Error("The card configuration could not be loaded: " + e.Message); }
            game.playerDecks = VyrDeckFile.Read(App, serializer, out var problem);
            POPUP_Login.Show(null);
            if (problem != null) Shell?.Show_Msg(problem, "OKAY", "");
        }
        // The pages describe the library, so they are made once it is loaded.
        if (POPUP_SideMenu.SPR_GeneralInfo == null) VyrInfoPages.Fill(POPUP_SideMenu);

        Shell?.Hide_Fade();
    }

    // ---- login ----

    /// <summary>The login chain: master server, then the wallet login, then the wallet listing, then the deck check.</summary>
    public async Task Login(string username, string password)
    {
        Shell?.Show_Loading("Login...");
        var response = await Client().LoginAsync(username, password);
        if (IsDestroyed) return;
        Shell?.Hide_Loading();
        if (!response.IsOk)
        {
            Shell?.Show_Msg(response.Error.detail, "OKAY", "");
            return;
        }
        POPUP_Login.Hide(null);
        App.Settings.SetString(UsernameKey, username);
        var game = GameManager.Instance;
        game.isPlayerLoggedIn = true;
        game.playerName = username;
        LoginWallet(username, password);
    }

    /// <summary>Logs in to the wallet with the same password; without a wallet the game goes on with the library's cards.</summary>
    public void LoginWallet(string username, string password)
    {
        Shell?.Show_Loading("Login nft account...");
        var wallet = App.Get<VyrNFTManager>();
        if (wallet == null)
        {
            App.Log.Warning("No wallet client: the wallet is skipped");
            Shell?.Hide_Loading();
            ProcessValidationDecks();
            return;
        }
        wallet.Login(username, password, (isSuccess, data) =>
        {
            if (IsDestroyed) return;
            Shell?.Hide_Loading();
            if (!isSuccess)
            {
                // No answer at all (rather than a refusal) means the service is down or unreachable.
                if (data == null) Shell?.Show_Msg(WalletUnreachable, "OKAY", "");
                ProcessValidationDecks();
                return;
            }
            if (Shell is { } shell) shell.WalletAddress = WalletAnswer.Text((data as JObject)?["account"]) ?? "";
            UpdateAddress();
            LoadWallet(username);
        });
    }

    /// <summary>Lists the wallet, which imports its tokens as cards, then checks the decks whatever the answer.</summary>
    public void LoadWallet(string username)
    {
        Shell?.Show_Loading("Loading my wallet...");
        var wallet = App.Get<VyrNFTManager>();
        if (wallet == null)
        {
            Shell?.Hide_Loading();
            ProcessValidationDecks();
            return;
        }
        wallet.MyWallet(username, (_, _) =>
        {
            if (IsDestroyed) return;
            Shell?.Hide_Loading();
            ProcessValidationDecks();
        });
    }

    /// <summary>Drops every deck that names a card the library lacks, for this run only; the deck file is left as it is.</summary>
    public void ProcessValidationDecks()
    {
        var game = GameManager.Instance;
        game.playerDecks.RemoveAll(deck => deck.cards.Any(entry => game.config.GetCard(entry.id) == null));
    }

    // ---- sign-up ----

    /// <summary>The sign-up chain: the master-server account, then the wallet, whose mnemonic is shown, then the login chain.</summary>
    public async Task SignUp(string email, string username, string password)
    {
        Shell?.Show_Loading("Signing Up...");
        var response = await Client().RegisterAsync(email, username, password);
        if (IsDestroyed) return;
        Shell?.Hide_Loading();
        if (!response.IsOk)
        {
            Shell?.Show_Msg(response.Error.detail, "OKAY", "");
            return;
        }
        POPUP_Signup.Hide(null);
        CreateWallet(username, password);
    }

    public void CreateWallet(string username, string password)
    {
        Shell?.Show_Loading("Creating Wallet...");
        var wallet = App.Get<VyrNFTManager>();
        if (wallet == null)
        {
            App.Log.Warning("No wallet client: no wallet can be made");
            WalletNotCreated();
            return;
        }
        wallet.Register(username, password, (isSuccess, data) =>
        {
            if (IsDestroyed) return;
            var key = isSuccess ? WalletAnswer.Text((data as JObject)?["key"]) : null;
            if (string.IsNullOrEmpty(key))
            {
                WalletNotCreated();
                return;
            }
            Shell?.Hide_Loading();
            if (Shell is { } shell) shell.WalletKey = key;
            POPUP_WalletInfo.Show(null);
            VyrTasks.Run(App, Login(username, password), "Login");
        });
    }

    private void WalletNotCreated()
    {
        Shell?.Hide_Loading();
        Shell?.Show_Msg("Failed to create a wallet", "OKAY", "");
        POPUP_Login.Show(null);
    }

    // ---- wallet address ----

    /// <summary>The wallet address as the home screen shows it: its first 5 characters and a mask, or nothing for a short one.</summary>
    public string GetColleapseAddress()
    {
        var address = Shell?.WalletAddress ?? "";
        return address.Length > 4 ? address[..5] + AddressMask : "";
    }

    private void UpdateAddress()
    {
        if (BTN_Address.Label is { } label) label.Text = GetColleapseAddress();
        var children = BTN_Address.SceneObject.Children;
        if (children.Count > 1) children[1].SetActive(!string.IsNullOrEmpty(Shell?.WalletAddress));
    }

    // The screens find the master-server client of their scene each time they need it.
    private ClientObject Client() =>
        App.FindObjectOfType<ClientObject>() ?? throw new InvalidOperationException("The home scene has no master-server client.");

    /// <summary>Stops every running tween whenever a scene has loaded; made once per app, however often home is visited.</summary>
    private sealed class TweenSweep
    {
        public TweenSweep(App app) => app.Scenes.SceneLoaded += _ => app.Tweens.KillAll();
    }
}

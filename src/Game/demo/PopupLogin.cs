using Newtonsoft.Json.Linq;
using Quenvale;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Frontend.Services;

namespace Duvrane;

/// <summary>
/// The demo's login form: the master-server login, then, unless a wallet was loaded in this run already, the
/// wallet login and listing, after which the form closes. Passwords never reach the log or the screen.
/// </summary>
public sealed class PopupLogin : Popup
{
    public required InputField usernameInputField;
    public required InputField passwordInputField;
    /// <summary>Told whether the master-server login went through.</summary>
    public Action<bool>? OnLoginEvent;
    /// <summary>Told the wallet address once the wallet login went through.</summary>
    public Action<string>? OnAccountLoaded;

    protected override void Start() => usernameInputField.Text = App.Settings.GetString(VyrHomeScreen.UsernameKey);

    public void OnSignupButtonPressed() => parentScene?.OpenPopup<PopupSignup>(nameof(PopupSignup), null, darkenBackground: true);

    public async Task OnLoginButtonPressed()
    {
        if (DemoDialogs.Credentials(parentScene, usernameInputField, passwordInputField) is not { } entered) return;
        var (username, password) = entered;
        OpenLoadingPopup("Login...");
        var response = await DemoDialogs.Client(App).LoginAsync(username, password);
        if (IsDestroyed) return;
        parentScene?.ClosePopup();
        if (!response.IsOk)
        {
            OnLoginEvent?.Invoke(false);
            OpenAlertDialog(response.Error.detail);
            return;
        }
        OnLoginEvent?.Invoke(true);
        var game = GameManager.Instance;
        game.isPlayerLoggedIn = true;
        game.playerName = username;
        // With a wallet already loaded the form has nothing left to do.
        if (App.Get<VyrNFTManager>() is { m_IsLoaded: true }) Close();
        else LoginWallet(username, password);
        App.Settings.SetString(VyrHomeScreen.UsernameKey, username);
    }

    /// <summary>Logs in to the wallet with the same password; a refusal closes the form without a word, no answer with a word.</summary>
    public void LoginWallet(string username, string password)
    {
        if (Wallet() is not { } wallet)
        {
            Close();
            return;
        }
        OpenLoadingPopup("Login nft account...");
        wallet.Login(username, password, (isSuccess, data) =>
        {
            if (IsDestroyed) return;
            parentScene?.ClosePopup();
            if (!isSuccess)
            {
                var screen = parentScene;
                Close();
                if (data == null) DemoDialogs.Alert(screen, VyrHomeScreen.WalletUnreachable);
                return;
            }
            OnAccountLoaded?.Invoke(WalletAnswer.Text((data as JObject)?["account"]) ?? "");
            LoadWallet(username);
        });
    }

    /// <summary>Lists the wallet, which imports its tokens as cards, then closes the form whatever the answer.</summary>
    public void LoadWallet(string username) => DemoWalletSteps.LoadWallet(this, username);

    public void OpenAlertDialog(string msg) => DemoDialogs.Alert(parentScene, msg);

    public void OpenLoadingPopup(string text) => DemoDialogs.Loading(parentScene, text);

    private VyrNFTManager? Wallet() => DemoWalletSteps.Wallet(App);
}

/*
 * Logs in to the wallet service with the typed name and password: the button handler checks the
 * fields and the wallet, shows a loading popup, and the login callback then either hands over to
 * the wallet listing or raises an alert.
 */
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A login on the wallet service alone, then the wallet listing; the form closes at the end.</summary>
public sealed class PopupNFTLogin : Popup
{
    public const string LoginFailed = "Login Failed";

    public required InputField usernameInputField;
    public required InputField passwordInputField;

    public void OnLoginButtonPressed()
    {
        if (DemoDialogs.Credentials(parentScene, usernameInputField, passwordInputField) is not { } entered) return;
        var (username, password) = entered;
        // Checked before the loading popup opens, so this early exit has none to close.
        if (DemoWalletSteps.Wallet(App) is not { } wallet)
        {
            OpenAlertDialog(LoginFailed);
            return;
        }
        OpenLoadingPopup("Login...");
        wallet.Login(username, password, (isSuccess, _) =>
        {
            // The reply may come after this form is destroyed; it is then dropped, success
            // included.
            if (IsDestroyed) return;
            // ClosePopup names no popup, so it must run before the alert or wallet steps open
            // another.
            parentScene?.ClosePopup();
            if (isSuccess) LoadWallet(username);
            else OpenAlertDialog(LoginFailed);
        });
    }

    public void OnSignupButtonPressed() => parentScene?.OpenPopup<PopupSignup>(nameof(PopupSignup), null, darkenBackground: true);

    public void LoadWallet(string username) => DemoWalletSteps.LoadWallet(this, username);

    public void OpenAlertDialog(string msg) => DemoDialogs.Alert(parentScene, msg);

    public void OpenLoadingPopup(string text) => DemoDialogs.Loading(parentScene, text);
}

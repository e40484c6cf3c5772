using Vyr.Engine.UI;
using Vyr.Frontend;

namespace Duvrane;

/// <summary>
/// The demo's sign-up form: the master-server account, then the wallet with the same password; it closes once the
/// wallet is made, leaving the login form beneath it. The fields go on as typed.
/// </summary>
public sealed class PopupSignup : Popup
{
    public const string WalletFailed = "Failed to create a wallet";

    public required InputField emailInputField;
    public required InputField usernameInputField;
    public required InputField passwordInputField;
    public required InputField passwordRepeatInputField;

    public async Task OnSignupButtonPressed()
    {
        string email = emailInputField.Text, username = usernameInputField.Text;
        string password = passwordInputField.Text, repeat = passwordRepeatInputField.Text;
        if (VyrSignUpController.Refusal(email, username, password, repeat) is { } refusal)
        {
            OpenAlertDialog(refusal);
            return;
        }
        OpenLoadingPopup("Signing...");
        var response = await DemoDialogs.Client(App).RegisterAsync(email, username, password);
        if (IsDestroyed) return;
        parentScene?.ClosePopup();
        if (!response.IsOk)
        {
            OpenAlertDialog(response.Error.detail);
            return;
        }
        CreateWallet(username, password);
    }

    /// <summary>Makes the account's wallet; its mnemonic is neither shown nor kept.</summary>
    public void CreateWallet(string username, string password)
    {
        if (DemoWalletSteps.Wallet(App) is not { } wallet)
        {
            OpenAlertDialog(WalletFailed);
            return;
        }
        OpenLoadingPopup("Creating Wallet...");
        wallet.Register(username, password, (isSuccess, _) =>
        {
            if (IsDestroyed) return;
            parentScene?.ClosePopup();
            if (isSuccess) Close();
            else OpenAlertDialog(WalletFailed);
        });
    }

    /// <summary>The game's own e-mail test.</summary>
    public static bool IsValidEmail(string email) => VyrSignUpController.IsValidEmail(email);

    public void OpenAlertDialog(string msg) => DemoDialogs.Alert(parentScene, msg);

    public void OpenLoadingPopup(string text) => DemoDialogs.Loading(parentScene, text);
}

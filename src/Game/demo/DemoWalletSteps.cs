using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Frontend.Services;

namespace Duvrane;

/// <summary>The wallet steps the demo's account forms share.</summary>
internal static class DemoWalletSteps
{
    /// <summary>The run's wallet client; without one the wallet steps are skipped.</summary>
    public static VyrNFTManager? Wallet(App app)
    {
        var wallet = app.Get<VyrNFTManager>();
        if (wallet == null) app.Log.Warning("No wallet client: the wallet is skipped");
        return wallet;
    }

    /// <summary>Lists the wallet, which imports its tokens as cards, then closes the form whatever the answer.</summary>
    public static void LoadWallet(Popup form, string username)
    {
        if (Wallet(form.App) is not { } wallet)
        {
            form.Close();
            return;
        }
        DemoDialogs.Loading(form.parentScene, "Loading...");
        wallet.MyWallet(username, (_, _) =>
        {
            if (form.IsDestroyed) return;
            form.parentScene?.ClosePopup();
            form.Close();
        });
    }
}

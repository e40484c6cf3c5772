using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// Shows the mnemonic of the wallet just created, once; pressing it copies it to the clipboard. It is only ever
/// on this label and in the app shell's memory, never stored or logged.
/// </summary>
public sealed class VyrCreateWalletInfoController : UIPopupScaleUpDown
{
    public const string SavedQuestion = "Have you saved your mnemonic?";

    public required Button BTN_Mnemonic;
    public required Button BTN_Proceed;

    /// <summary>Raised once the player says the mnemonic is saved.</summary>
    public Action? OnProcessEvent;

    protected override void Start()
    {
        BTN_Mnemonic.Click += () =>
        {
            if (App.Get<CommonManager>() is { } shell) App.Clipboard.SetText(shell.WalletKey);
        };
        BTN_Proceed.Click += () =>
            App.Get<CommonManager>()?.Show_Msg(SavedQuestion, "YES", "NO", () => OnProcessEvent?.Invoke(), () => { });
    }

    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        if (BTN_Mnemonic.Label is { } label) label.Text = App.Get<CommonManager>()?.WalletKey ?? "";
    }
}

using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>The demo match's screen: the wait for the match to start, the leave question and the chat button.</summary>
public sealed class GameScreen : BaseScreen
{
    public const string WaitingText = "Waiting for game to start...";
    public const string LeaveQuestion = "Do you want to leave this game?";

    public PopupChat? chatPopup;

    protected override void Start()
    {
        base.Start();
        OpenPopup<PopupLoading>(nameof(PopupLoading), p => p.text.Text = WaitingText, true);
    }

    /// <summary>Closes the current popup; the local player calls it once its match starts.</summary>
    public void CloseWaitingWindow() => ClosePopup();

    public void OnExitGameButtonPressed() =>
        OpenPopup<PopupTwoButtons>(nameof(PopupTwoButtons), popup =>
        {
            popup.text.Text = LeaveQuestion;
            popup.buttonText.Text = "Yes";
            popup.button2Text.Text = "No";
            popup.button.Click += () => LeaveMatch(App);
            popup.button2.Click += ClosePopup;
        }, true);

    public void OnChatButtonPressed() => chatPopup?.Show();

    /// <summary>Stops the host when the local player also runs the server, otherwise the client; the network manager then leaves the match scene.</summary>
    internal static void LeaveMatch(App app)
    {
        if (app.Get<NetworkManager>() is not { } manager) return;
        if (app.Get<NetworkClient>()?.LocalPlayer is { IsServer: true }) manager.StopHost();
        else manager.StopClient();
    }
}

using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The demo screens' alert and wait, and the remote chains their buttons start.</summary>
internal static class DemoDialogs
{
    public const string Okay = "OK";

    /// <summary>The one-button popup, darkened, with the text and "OK", which closes it and then does <paramref name="then"/>.</summary>
    public static void Alert(BaseScreen? screen, string message, Action? then = null) =>
        screen?.OpenPopup<PopupOneButton>(nameof(PopupOneButton), popup =>
        {
            popup.text.Text = message;
            popup.buttonText.Text = Okay;
            popup.button.Click += () =>
            {
                popup.Close();
                then?.Invoke();
            };
        }, darkenBackground: true);

    /// <summary>The demo's lobby on a refused room call: "not logged in" leads to the login, anything else shows its detail.</summary>
    public static void Refused(BaseScreen screen, ErrorResponse error)
    {
        if (!Vyr.Frontend.VyrLoginAgain.IsNotLoggedIn(error))
        {
            Alert(screen, error.detail);
            return;
        }
        Vyr.Frontend.VyrLoginAgain.Forget();
        Alert(screen, Vyr.Frontend.VyrLoginAgain.Message, () => screen.App.Scenes.Load(Vyr.Shell.VyrScenes.Home));
    }

    /// <summary>The loading popup, darkened, with the text.</summary>
    public static void Loading(BaseScreen? screen, string text) =>
        screen?.OpenPopup<PopupLoading>(nameof(PopupLoading), popup => popup.text.Text = text, darkenBackground: true);

    /// <summary>A login form's trimmed user name and password, or null once the alert for the first empty one is up.</summary>
    public static (string username, string password)? Credentials(BaseScreen? screen, InputField usernameField, InputField passwordField)
    {
        var username = usernameField.Text.Trim();
        if (username.Length == 0)
        {
            Alert(screen, "Please enter a valid username");
            return null;
        }
        var password = passwordField.Text.Trim();
        if (password.Length == 0)
        {
            Alert(screen, "Please enter a valid password");
            return null;
        }
        return (username, password);
    }

    /// <summary>The scene's master-server client, found each time it is needed.</summary>
    public static ClientObject Client(App app) =>
        app.FindObjectOfType<ClientObject>() ?? throw new InvalidOperationException("The scene has no master-server client.");

    /// <summary>Lets a remote chain run on; a fault is logged and never leaves the screen's wait up.</summary>
    public static async void Run(BaseScreen? screen, Task chain, string what)
    {
        try { await chain; }
        catch (Exception e)
        {
            if (screen == null || screen.IsDestroyed) return;
            screen.App.Log.Exception(e, what);
            if (screen.currentPopup?.GetComponent<PopupLoading>() != null) screen.ClosePopup();
        }
    }
}

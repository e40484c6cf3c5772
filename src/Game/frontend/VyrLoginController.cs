using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The login popup: the user name (the last one that logged in, to begin with), the password, and the way to sign up instead.</summary>
public sealed class VyrLoginController : UIPopupScaleUpDown
{
    public required InputField INF_Username;
    public required InputField INF_Password;
    public required Button BTN_Signup;
    public required Button BTN_Login;

    /// <summary>Raised with the trimmed user name and password once both are given.</summary>
    public Action<string, string, bool>? OnLoginEvent;
    public Action? OnSignupEvent;

    protected override void Start()
    {
        BTN_Signup.Click += () => OnSignupEvent?.Invoke();
        BTN_Login.Click += Login;
        INF_Username.Text = App.Settings.GetString(VyrHomeScreen.UsernameKey);
    }

    /// <summary>Checks the fields and raises <see cref="OnLoginEvent"/>, or says which one is missing.</summary>
    public void Login()
    {
        var username = INF_Username.Text.Trim();
        if (username.Length == 0)
        {
            App.Get<CommonManager>()?.Show_Msg("Please enter a valid username", "OKAY", "");
            return;
        }
        var password = INF_Password.Text.Trim();
        if (password.Length == 0)
        {
            App.Get<CommonManager>()?.Show_Msg("Please enter a valid password", "OKAY", "");
            return;
        }
        OnLoginEvent?.Invoke(username, password, true);
    }
}

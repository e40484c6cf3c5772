using System.Text.RegularExpressions;
using Duvrane;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The sign-up popup: e-mail, user name, password and its confirmation, checked in that order; the fields go on as typed.</summary>
public sealed class VyrSignUpController : UIPopupScaleUpDown
{
    // A bounded match time, so no typed text can hold the screen up.
    private static readonly Regex EmailPattern = new(
        @"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\Z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(250));

    /// <summary>A longer name would be refused by the game server when a match starts, so sign-up refuses it first.</summary>
    public static readonly string UsernameTooLong = $"Your username can have at most {PlayerRegistrationHandler.MaxNicknameLength} characters.";

    public required InputField INF_Email;
    public required InputField INF_Username;
    public required InputField INF_Password;
    public required InputField INF_Confirm;
    public required Button BTN_Login;
    public required Button BTN_Signup;

    public Action? OnLoginEvent;
    /// <summary>Raised with the e-mail, user name and password once every check passed.</summary>
    public Action<string, string, string>? OnSignupEvent;

    protected override void Start()
    {
        BTN_Login.Click += () => OnLoginEvent?.Invoke();
        BTN_Signup.Click += SignUp;
    }

    /// <summary>Raises <see cref="OnSignupEvent"/>, or shows the first check that fails.</summary>
    public void SignUp()
    {
        string email = INF_Email.Text, username = INF_Username.Text, password = INF_Password.Text, confirm = INF_Confirm.Text;
        if (Refusal(email, username, password, confirm) is { } refusal)
        {
            App.Get<CommonManager>()?.Show_Msg(refusal, "OKAY", "");
            return;
        }
        OnSignupEvent?.Invoke(email, username, password);
    }

    /// <summary>What is wrong with the sign-up entries, the first failing check in order, or null when all pass.</summary>
    public static string? Refusal(string email, string username, string password, string confirm) =>
        email.Length == 0 ? "Please enter your email address." :
        !IsValidEmail(email) ? "The email address you entered is not valid." :
        username.Length == 0 ? "Please enter your username." :
        username.Length > PlayerRegistrationHandler.MaxNicknameLength ? UsernameTooLong :
        password.Length == 0 ? "Please enter your password." :
        confirm.Length == 0 ? "Please enter your password again." :
        password != confirm ? "The passwords do not match." :
        null;

    /// <summary>Whether the whole text is an e-mail address: a local part, "@", and dot-separated labels.</summary>
    public static bool IsValidEmail(string email)
    {
        try { return EmailPattern.IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }
}

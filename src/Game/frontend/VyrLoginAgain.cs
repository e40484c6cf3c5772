using Duvrane;
using Quenvale;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// A room call answered "not logged in" (a token the master server no longer knows: it expired, or the master
/// server restarted) leads the player back to the home screen's login instead of leaving the refusal on screen.
/// </summary>
public static class VyrLoginAgain
{
    public const int NotLoggedInStatus = 401;
    public const string Message = "You are no longer logged in. Please log in again.";

    public static bool IsNotLoggedIn(ErrorResponse error) => error.status == NotLoggedInStatus;

    /// <summary>Forgets the login of this run, so the home screen asks for one again when it next starts.</summary>
    public static void Forget() => GameManager.Instance.isPlayerLoggedIn = false;

    /// <summary>The game's lobby on a refused room call: "not logged in" leads to the login, anything else shows its detail.</summary>
    public static void ShowRefusal(CommonManager? shell, ErrorResponse error)
    {
        if (!IsNotLoggedIn(error))
        {
            shell?.Show_Msg(error.detail, "OKAY", "");
            return;
        }
        Forget();
        shell?.Show_Msg(Message, "OKAY", "", shell.LoadHome);
    }
}

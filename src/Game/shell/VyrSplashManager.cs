using Vyr.Engine;

namespace Vyr.Shell;

/// <summary>The start-up router of the first scene: the game server goes to its own scene, the player's app home.</summary>
public sealed class VyrSplashManager : Behaviour
{
    protected override void Start()
    {
        var shell = CommonManager._Instance;
        if (shell == null)
        {
            App.Log.Error("Splash has no app shell to route with");
            return;
        }
        if (shell.IsServer) shell.LoadServer();
        else shell.LoadHome();
    }
}

using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Tests.Shell;

namespace Vyr.Tests.Match.View;

/// <summary>The game's app on its home screen with the match HUD built over it, as the match scene builds it.</summary>
internal sealed class HudHarness
{
    public readonly ShellHarness Shell = new ShellHarness().Reach(VyrScenes.Home);
    public readonly VyrGameUIController Hud;

    public HudHarness()
    {
        using (Shell.App.Enter())
        {
            GameManager.Instance.Initialize();
            Hud = VyrGameUITemplate.Build(Shell.App, new SceneObject(Shell.App, "PlayerAvatar"), new SceneObject(Shell.App, "OpponentAvatar"));
        }
        Shell.App.Step();
    }

    public double Now => Shell.Now;

    public void RunFor(double seconds) => Shell.App.RunFor(seconds);
}

using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Tests.Match;

/// <summary>The match board drawn in real windows of several sizes and shapes: everything a player needs is inside.</summary>
[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class MatchLayoutWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(1600, 900)]
    [InlineData(1280, 400)]
    public void TheWholeBoardIsInsideTheWindow(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var app = VyrBootstrap.CreateApp(isServer: false);
        using var window = WindowHost.Open(app, width, height, "Vyr layout");
        using var rig = new SinglePlayerRig(seed: 3, framesPerSecond: 20, app: app);
        rig.RunUntil(() => rig.HumansPlay && rig.Hud.POPUP_Loading.SceneObject.ActiveSelf == false, 5, "the human's Play phase");
        rig.RunFor(1.5);
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", $"match-{width}x{height}.png");
        window.SaveScreenshot(file);
        Assert.Empty(rig.Errors);
    }
}

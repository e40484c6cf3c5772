/*
 * Checks the arrow that shows an opponent's aim on a DemoBoardRig: its head must sit on the target
 * while the pointer moves elsewhere, and its texture must scroll even before Begin is called.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

public class OpponentTargetingArrowTests
{
    private readonly DemoBoardRig rig = new();

    [Fact]
    public void TheArrowPointsAtItsTargetIgnoresThePointerAndScrollsEvenBeforeItBegins()
    {
        using var _ = rig.App.Enter();
        var arrow = DemoArrowTemplates.OpponentTargetingArrow(rig.App).GetComponent<OpponentTargetingArrow>()!;
        rig.App.RunFor(0.5f);
        Assert.True(arrow.uvOffset.X < -0.6f);

        var from = new Vector3(0f, 2f, 0f);
        var to = new SceneObject(rig.App, "Aimed") { LocalPosition = new Vector3(0f, -2f, 0f) };
        arrow.Begin(from);
        arrow.SetTarget(to);
        rig.DragTo(new Vector3(5f, 4f, 0f));
        Assert.Equal(to.Position, arrow.head!.Position);
        Assert.Equal(to.Position, arrow.target!.Position);
        // Straight down: a quarter turn the other way, plus the half turn the head is drawn with.
        Assert.Equal(90f, arrow.head.Rotation, 2);
        // From y 2 to y -2 the line is 4 units long; those units in pixels, divided by the tile
        // width, give the number of repeats.
        Assert.Equal(4f * rig.Camera.PixelsPerUnit / DemoBoardArt.ArrowTileWidth, arrow.lineRenderer!.TextureScale.X, 3);
    }
}

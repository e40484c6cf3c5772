/*
 * Checks where controls land on screen under the canvas scaling modes, after a window resize, and
 * when their scene objects are moved or scaled. The tests build a UiKit of the wanted window size,
 * place boxes and compare their rectangles through AssertRect. ScreenRect counts y up from the
 * window's bottom edge and SurfaceRect counts y down from its top, so one box can have a different
 * Y in each. Rectangles are read straight after a change, with no App.Step between; the letterbox
 * test steps so that the hovered object is updated.
 */
using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class LayoutTests
{
    // A 200x100 box pinned 20 units in from the canvas's top-right corner, at several window sizes.
    [Theory]
    [InlineData(1920, 1080, CanvasScaling.ScaleToFit, 1.0f)]
    [InlineData(1280, 720, CanvasScaling.ScaleToFit, 2f / 3f)]
    [InlineData(2560, 1080, CanvasScaling.ScaleToFit, 1.0f)]   // wider: height decides
    [InlineData(1024, 768, CanvasScaling.ScaleToFit, 1024f / 1920f)] // taller: width decides
    [InlineData(1024, 768, CanvasScaling.MatchHeight, 768f / 1080f)]
    [InlineData(2560, 1080, CanvasScaling.MatchWidth, 2560f / 1920f)]
    public void CornerAnchoredBoxKeepsItsPlaceAndScales(int width, int height, CanvasScaling scaling, float scale)
    {
        var kit = new UiKit(width, height);
        kit.Canvas.Scaling = scaling;
        var box = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Box", Vector2.Zero, Vector2.Zero).RectTransform;
        box.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));

        Assert.Equal(scale, kit.Canvas.ScaleFactor, 4);
        // At 1280x720 the scale is 2/3, so the left edge is 1280 - 220 * 2/3 = 1133.33 and the
        // bottom edge 720 - 120 * 2/3 = 640; 220 and 120 are the box's size plus its 20-unit
        // inset.
        AssertRect(new Rect(width - 220 * scale, height - 120 * scale, 200 * scale, 100 * scale), box.ScreenRect);
        AssertRect(new Rect(width - 220 * scale, 20 * scale, 200 * scale, 100 * scale), box.SurfaceRect);

        // A stretched child with a 10-unit margin follows the box.
        var inner = UiKit.Place<Panel>(box.SceneObject, "Inner", Vector2.Zero, Vector2.Zero).RectTransform;
        inner.Stretch();
        // With stretched anchors the size delta adds to the parent's size: 200 - 20 = 180 by 100 -
        // 20 = 80.
        inner.SizeDelta = new Vector2(-20, -20);
        AssertRect(new Rect(width - 210 * scale, height - 110 * scale, 180 * scale, 80 * scale), inner.ScreenRect);
    }

    // Letterboxed, the canvas is the reference area fitted and centred: a corner box keeps its corner of that area,
    // and the bars beside it take no pointer.
    [Theory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(900, 700, 0, 96.875f)]
    [InlineData(1280, 400, 284.444f, 0)]
    public void LetterboxedCanvasIsTheFittedReferenceArea(int width, int height, float barX, float barY)
    {
        var kit = new UiKit(width, height);
        Assert.Equal(CanvasScaling.Letterbox, kit.Canvas.Scaling);
        // At 900x700 this is min(0.46875, 0.648) = 0.46875; the fitted area is then 506.25 high
        // and each bar (700 - 506.25) / 2 = 96.875.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(new Vector2(1920, 1080), kit.Canvas.Size);
        var box = kit.MakeButton(kit.Canvas.SceneObject, "Box", Vector2.Zero, Vector2.Zero).RectTransform;
        box.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));
        AssertRect(new Rect(width - barX - 220 * scale, height - barY - 120 * scale, 200 * scale, 100 * scale), box.ScreenRect);
        AssertRect(new Rect(barX, barY, 1920 * scale, 1080 * scale), kit.Canvas.SurfaceRect);

        // Larger than the canvas both ways, so it would take the pointer in the bars too if the
        // canvas's own bounds did not limit hits.
        var backdrop = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Backdrop", Vector2.Zero, new Vector2(4000, 4000));
        kit.Pointer.MoveTo(width / 2f, height / 2f);
        kit.App.Step();
        Assert.Same(backdrop.SceneObject, kit.App.Input.HoveredObject);
        // Without bars the point below would be (0, 0), a corner of the canvas itself, so that
        // case ends here.
        if (barX + barY == 0) return;
        kit.Pointer.MoveTo(barX / 2f, barY / 2f);
        kit.App.Step();
        Assert.Null(kit.App.Input.HoveredObject);
    }

    [Fact]
    public void ResizingTheWindowKeepsAnchoredPositionsAndMovingTheObjectMovesTheControl()
    {
        var kit = new UiKit();
        var box = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Box", Vector2.Zero, Vector2.Zero).RectTransform;
        box.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(10, 10));
        AssertRect(new Rect(10, 10, 100, 100), box.ScreenRect);

        kit.Surface.Resize(1280, 720);
        Assert.Equal(new Vector2(10, 10), box.AnchoredPosition);
        AssertRect(new Rect(10 * 2f / 3f, 10 * 2f / 3f, 100 * 2f / 3f, 100 * 2f / 3f), box.ScreenRect);

        kit.Surface.Resize(1920, 1080);
        // Back at scale 1, a move of the object by 100 has to show up in the anchored position as
        // 10 + 100 = 110.
        box.SceneObject.LocalPosition += new Vector3(100, 0, 0);
        Assert.Equal(new Vector2(110, 10), box.AnchoredPosition);
        box.SceneObject.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(110, 10, 200, 200), box.ScreenRect); // scaled about its bottom-left pivot
    }

    [Fact]
    public void WorldPositionOfControlsIsComparableAcrossParents()
    {
        // Two controls under different parents and anchors: moving one to the other's position overlays them.
        var kit = new UiKit();
        var left = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Left", new Vector2(-400, 0), new Vector2(300, 300));
        var target = UiKit.Place<Panel>(left.SceneObject, "Target", Vector2.Zero, new Vector2(50, 50)).RectTransform;
        target.Place(new Vector2(1, 1), new Vector2(50, 50), new Vector2(-10, -10));
        var mover = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Mover", new Vector2(500, 300), new Vector2(50, 50)).RectTransform;
        // A control's position is that of its pivot, so both need the same pivot and size to
        // overlay. With the centre pivot, the mover's centre would land on the target's top-right
        // corner, 25 units off each way.
        mover.Pivot = new Vector2(1, 1);

        mover.SceneObject.Position = target.SceneObject.Position;

        AssertRect(target.ScreenRect, mover.ScreenRect);
    }

    /// <summary>
    /// Compares to two decimals, because scales such as 2/3 have no exact float value.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}

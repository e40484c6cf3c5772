/*
 * Drives a TargetingArrow with a simulated pointer and checks its line, head, target marker,
 * scrolling texture and choice of avatar. The constructor builds an app with a camera and an arrow
 * with plain textures, which each test then uses afresh. Tests call Begin, move the pointer by
 * world position through PointAt or DragTo, and let the app step before they read the arrow.
 * RecordingArrow stands in for the arrow so that selections can be read back as a list of calls.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class TargetingArrowTests
{
    /// <summary>
    /// Width in pixels of the line's texture, and so the divisor when the tests work out how often
    /// it repeats.
    /// </summary>
    private const int TileWidth = 64;

    private readonly App app = new();
    private readonly SimulatedInput pointer = new();
    private readonly Camera camera;
    private readonly TargetingArrow arrow;

    public TargetingArrowTests()
    {
        app.Log.WriteToConsole = false;
        app.Input.Source = pointer;
        var cam = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag };
        camera = cam.AddComponent<Camera>();
        arrow = new SceneObject(app, "Arrow").AddComponent(new RecordingArrow
        {
            material = Texture.FromPixels(TileWidth, 4, Enumerable.Repeat(Color.White, TileWidth * 4).ToArray()),
            headTexture = Texture.FromPixels(40, 40, Enumerable.Repeat(Color.White, 1600).ToArray()),
            targetTexture = Texture.FromPixels(20, 20, Enumerable.Repeat(Color.Red, 400).ToArray()),
        });
    }

    /// <summary>
    /// The pointer is moved in screen pixels, so the world point goes through the camera first.
    /// </summary>
    private void PointAt(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        pointer.MoveTo(screen.X, screen.Y);
    }

    // The head turns along the line as it stood one move earlier, so the drag is held for two frames.
    private void DragTo(Vector3 world)
    {
        PointAt(world);
        app.Step();
        app.Step();
    }

    /// <summary>
    /// The expected turn is the line's direction plus 180: right is 0 and gives 180, up is 90 and
    /// gives 270, left is 180 and gives 360. The angle is compared as a plain number, so 0 in place
    /// of 360 would fail.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 180f)]
    [InlineData(0f, 3f, 270f)]
    [InlineData(-3f, 0f, 360f)]
    public void TheHeadFollowsThePointerAndTurnsAlongTheLine(float dx, float dy, float degrees)
    {
        var start = new Vector3(-1f, -1f, 0f);
        arrow.Begin(start);
        var end = start + new Vector3(dx, dy, 0f);
        DragTo(end);
        Assert.Equal(end.X, arrow.head!.Position.X, 3);
        Assert.Equal(end.Y, arrow.head.Position.Y, 3);
        // The end has been through screen pixels and back, so it is compared within a tolerance.
        // The start must be exactly the point given to Begin.
        Assert.Equal(end, arrow.lineRenderer!.GetPosition(1), new Vector3Tolerance(1e-3f));
        Assert.Equal(start, arrow.lineRenderer.GetPosition(0));
        Assert.Equal(degrees, arrow.head.Rotation, 2);
        Assert.Equal((TargetingArrow.SortingLayer, TargetingArrow.LineWidth, TargetingArrow.LineWidth), (arrow.lineRenderer.SortingLayerName, arrow.lineRenderer.StartWidth, arrow.lineRenderer.EndWidth));
        Assert.NotNull(arrow.head.GetComponent<BoxCollider2D>());
        Assert.NotNull(arrow.head.GetComponent<KinematicBody2D>());
    }

    [Fact]
    public void ALineTwiceAsLongOnScreenRepeatsItsTextureTwiceAsOften()
    {
        arrow.Begin(Vector3.Zero);
        DragTo(new Vector3(2f, 0f, 0f));
        float once = arrow.lineRenderer!.TextureScale.X;
        // Repeats are the line's length in pixels over the texture's width. At 100 pixels per
        // unit, for example, 2 units would give 200 / 64 = 3.125.
        Assert.Equal(2f * camera.PixelsPerUnit / TileWidth, once, 3);
        // The second line runs up instead of right, which shows that the count follows length and
        // not the horizontal distance.
        DragTo(new Vector3(0f, 4f, 0f));
        Assert.Equal(2f * once, arrow.lineRenderer.TextureScale.X, 3);
        Assert.Equal(1f, arrow.lineRenderer.TextureScale.Y);
    }

    [Fact]
    public void TwoTargetsLeaveOneMarkerAtTheSecondPoint()
    {
        arrow.Begin(Vector3.Zero);
        // Both points have a depth of 5, while the marker is expected at depth 0.
        arrow.CreateTarget(new Vector3(1f, 1f, 5f));
        arrow.CreateTarget(new Vector3(-2f, 3f, 5f));
        app.Step();
        var marker = Assert.Single(arrow.SceneObject.Children, c => c.Name == "Target");
        Assert.Same(arrow.target, marker);
        Assert.Equal(new Vector3(-2f, 3f, 0f), marker.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), marker.LocalScale);
        Assert.Equal(TargetingArrow.SortingLayer, marker.GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    [Fact]
    public void BeforeBeginNothingMovesOrScrollsAfterwardsTheTextureScrolls()
    {
        PointAt(new Vector3(2f, 2f, 0f));
        app.RunFor(0.5f);
        Assert.Null(arrow.lineRenderer);
        Assert.Null(arrow.head);
        Assert.Equal(Vector2.Zero, arrow.uvOffset);

        arrow.Begin(Vector3.Zero);
        // Read after Begin, so the elapsed time covers just the scrolling. Measuring it spares the
        // test from relying on RunFor lasting exactly one second; at 1 s the offset would be -1.5.
        double before = app.Time.Time;
        app.RunFor(1f);
        float elapsed = (float)(app.Time.Time - before);
        Assert.Equal(-1.5f * elapsed, arrow.uvOffset.X, 3);
        Assert.Equal(0f, arrow.uvOffset.Y);
        Assert.Equal(arrow.uvOffset, arrow.lineRenderer!.TextureOffset);
    }

    [Fact]
    public void TheHeadEnteringAndLeavingAnAvatarChoosesAndDropsThePlayer()
    {
        var avatarObj = new SceneObject(app, "Avatar") { LocalPosition = new Vector3(3f, 2f, 0f) };
        var avatar = avatarObj.AddComponent<PlayerAvatar>();
        // The box is one unit wide around (3, 2), so it reaches from 2.5 to 3.5 across. The second
        // drag ends at x = -3, well outside it.
        avatarObj.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = true });
        arrow.Begin(new Vector3(-3f, -2f, 0f));
        DragTo(avatarObj.Position);
        DragTo(new Vector3(-3f, 2f, 0f));
        Assert.Equal(new[] { "selected Avatar", "unselected Avatar" }, ((RecordingArrow)arrow).Calls);
    }

    private sealed class RecordingArrow : TargetingArrow
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The overrides do not call the base methods, so a selection leaves a record and has no
        /// other effect.
        /// </summary>
        public override void OnPlayerSelected(PlayerAvatar player) => Calls.Add("selected " + player.SceneObject.Name);
        public override void OnPlayerUnselected(PlayerAvatar player) => Calls.Add("unselected " + player.SceneObject.Name);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

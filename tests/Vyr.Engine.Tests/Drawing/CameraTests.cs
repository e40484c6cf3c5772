/*
 * Checks the camera's conversions between world, screen, viewport and surface coordinates, the
 * choice of main camera, and the fitting of the 16:9 view into windows of other shapes. No window
 * is opened: the surface size comes from the app's headless renderer. Points are mostly converted
 * there and back, so an error in one direction shows even when the other is right. Screen y grows
 * upwards, surface y downwards, and z carries the distance in front of the camera.
 */
using System.Numerics;
using Vyr.Engine.Drawing;

namespace Vyr.Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// Tags the object as the main camera, so in a test with several cameras this one is preferred
    /// while it is enabled.
    /// </summary>
    private static Camera MakeCamera(App app, Vector3 position, float size = 5f, float rotation = 0f)
    {
        var o = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag, LocalPosition = position, LocalRotation = rotation };
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // Surface 1920x1080, orthographic size 5: the view is 160/9 by 10 world units.
    [Theory]
    [InlineData(0, 0, -10, 0, 0, 0, 0, 960, 540, 10)]
    [InlineData(0, 0, -10, 0, 80f / 9f, 5, 0, 1920, 1080, 10)]
    [InlineData(0, 0, -10, 0, -80f / 9f, -5, 0, 0, 0, 10)]
    [InlineData(2, 1, -10, 0, 2, 1, 0, 960, 540, 10)]
    [InlineData(0, 0, -10, 0, 1, 0, 0, 1068, 540, 10)]
    [InlineData(0, 0, -10, 90, 0, 1, 0, 1068, 540, 10)]
    [InlineData(0, 0, -10, 90, 1, 0, 0, 960, 432, 10)]
    public void WorldPointsLandOnScreenPoints(float cx, float cy, float cz, float rotation, float wx, float wy, float wz, float sx, float sy, float sz)
    {
        // One unit is 1080 / 10 = 108 pixels, so world x 1 lands on 960 + 108 = 1068. With the
        // camera turned by 90 degrees, world up becomes screen right, and world x 1 drops to 540 -
        // 108 = 432.
        var app = new App();
        var camera = MakeCamera(app, new Vector3(cx, cy, cz), rotation: rotation);
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, wz));
        AssertNear(new Vector3(sx, sy, sz), screen);
        AssertNear(new Vector3(wx, wy, wz), camera.ScreenToWorldPoint(screen));
        Assert.Equal(new Vector2(sx, 1080 - sy), camera.ScreenToSurface(screen), new Vector2Near());
    }

    [Theory]
    [InlineData(0.55f, 0.05f, 0f, 80f / 90f, -4.5f)]
    [InlineData(0.55f, 0.95f, 0f, 80f / 90f, 4.5f)]
    [InlineData(0.5f, 0.5f, 10f, 0f, 0f)]
    public void ViewportPointsMapToTheWorld(float vx, float vy, float vz, float wx, float wy)
    {
        var app = new App();
        var camera = MakeCamera(app, new Vector3(0, 0, -10));
        // Viewport 0.55 is 0.05 of the width right of centre: 0.05 * 160/9 = 80/90. Height 0.05
        // gives (0.05 - 0.5) * 10 = -4.5.
        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, vz));
        AssertNear(new Vector3(wx, wy, -10 + vz), world);
        AssertNear(new Vector3(vx, vy, vz), camera.WorldToViewportPoint(world));
        AssertNear(new Vector3(vx * 1920, vy * 1080, vz), camera.ViewportToScreenPoint(new Vector3(vx, vy, vz)));
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneAndFollowsTheSurfaceSize()
    {
        var app = new App();
        Assert.Null(app.MainCamera);
        // An untagged camera serves as the main one until an enabled tagged camera exists, and
        // again once that one is disabled.
        var other = new SceneObject(app, "Other").AddComponent<Camera>();
        Assert.Same(other, app.MainCamera);
        var main = MakeCamera(app, new Vector3(0, 0, -10));
        Assert.Same(main, app.MainCamera);
        main.Enabled = false;
        Assert.Same(other, app.MainCamera);
        using (app.Enter()) Assert.Same(other, Camera.Main);

        // The height limits the scale here: 500 / 10 = 50 pixels per unit, against 56.25 by width.
        // The viewport corner stays at 80/9, the edge of the fitted view and not of the wider
        // window.
        app.Renderer = new HeadlessRenderer(app.Renderer.Fonts, 1000, 500);
        Assert.Equal(50f, other.PixelsPerUnit);
        AssertNear(new Vector3(80f / 9f, 5, 0), other.ViewportToWorldPoint(new Vector3(1, 1, 10)) - new Vector3(0, 0, 10));
    }

    // The 16:9 view of size 5 (160/9 by 10 units) is letterboxed whole into every window: its corners land on the
    // fitted rectangle's corners, centred, with bars on the leftover sides.
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(900, 700, 0, 96.875f, 900, 506.25f)]
    [InlineData(1280, 400, 284.444f, 0, 711.111f, 400)]
    [InlineData(720, 1280, 0, 437.5f, 720, 405)]
    public void TheReferenceViewIsLetterboxedWholeIntoAnyWindow(int width, int height, float x, float y, float w, float h)
    {
        var app = new App { Renderer = new HeadlessRenderer(new App().Renderer.Fonts, width, height) };
        var camera = MakeCamera(app, new Vector3(0, 0, -10));
        // The scale is the smaller of width / (160/9) and height / 10. For 900x700 that is 50.625,
        // so the view is 506.25 high and leaves (700 - 506.25) / 2 = 96.875 below and above.
        AssertNear(new Vector3(x, y, 10), camera.WorldToScreenPoint(new Vector3(-80f / 9f, -5, 0)));
        AssertNear(new Vector3(x + w, y + h, 10), camera.WorldToScreenPoint(new Vector3(80f / 9f, 5, 0)));
        AssertNear(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10)));
        Assert.Equal(h / 10f, camera.PixelsPerUnit, 2);
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Points that count as equal must share a hash, and nearness cannot be hashed, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}

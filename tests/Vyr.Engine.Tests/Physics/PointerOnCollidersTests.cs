/*
 * Checks that pointer input reaches objects with 2D colliders, and in which order colliders and UI
 * controls compete for it. World sets up a UiKit and a main camera, Card adds a collider with a
 * recording Probe, and Screen turns a world point into the pixel the fake pointer is sent to.
 * Pointer changes take effect on the next App.Step, so each action is followed by a step before
 * the events are compared.
 */
using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.Tests.UI;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.Physics;

public class PointerOnCollidersTests
{
    /// <summary>
    /// Handles clicks as well, so that their absence from the log is a real result.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
        public void OnPointerExit(PointerEvent e) => Events.Add("exit");
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
    }

    private static (UiKit kit, Camera camera) World()
    {
        var kit = new UiKit();
        // The camera is off the origin at x = 2, so a test that mixed up world and screen
        // positions would miss its card. It looks from z = -10, which makes lower Z values nearer.
        var cam = new SceneObject(kit.App, "Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(2, 0, -10) };
        return (kit, cam.AddComponent<Camera>());
    }

    private static Probe Card(App app, string name, Vector2 at, float z = 0)
    {
        var o = new SceneObject(app, name) { LocalPosition = new Vector3(at, z) };
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 3);
        return o.AddComponent<Probe>();
    }

    private static Vector2 Screen(Camera c, Vector2 world)
    {
        var s = c.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void PointerEntersPressesAndLeavesACollider()
    {
        var (kit, cam) = World();
        var card = Card(kit.App, "Card", new Vector2(3, 1));

        // The card is 2 by 3 around (3, 1) and covers x from 2 to 4 and y from -0.5 to 2.5. This
        // point is just inside, and x = 4.1 below is just outside.
        kit.Pointer.MoveTo(Screen(cam, new Vector2(3.9f, 2.4f))); kit.App.Step();
        kit.Pointer.Press(); kit.App.Step();
        kit.Pointer.MoveTo(Screen(cam, new Vector2(4.1f, 2.4f))); kit.App.Step();
        kit.Pointer.Release(); kit.App.Step();

        // Up goes to the collider the press began on, even off it; colliders get no clicks.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, card.Events);
        Assert.Null(kit.App.Input.HoveredObject);
    }

    [Fact]
    public void NearestColliderTakesThePointerAndIgnoreRaycastIsPassedThrough()
    {
        var (kit, cam) = World();
        var back = Card(kit.App, "Back", new Vector2(0, 0), z: 1);
        var front = Card(kit.App, "Front", new Vector2(0.5f, 0), z: 0);
        // At x = 0.2 both cards lie under the pointer, so only depth decides: Front at z = 0 wins
        // over Back at z = 1.
        kit.Pointer.Click(Screen(cam, new Vector2(0.2f, 0))); kit.App.Step();
        Assert.Equal(new[] { "enter", "down", "up" }, front.Events);
        Assert.Empty(back.Events);

        front.SceneObject.Layer = Physics2D.IgnoreRaycastLayer;
        // The pointer has not moved, so the hovered object must be worked out afresh in each step.
        // Back gets only an enter, because the press was over before it was uncovered.
        kit.App.Step();
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, front.Events);
        Assert.Equal(new[] { "enter" }, back.Events);
    }

    [Fact]
    public void ControlsThatBlockTakeThePointerBeforeColliders()
    {
        var (kit, cam) = World();
        var card = Card(kit.App, "Card", new Vector2(2, 0));
        var cover = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Cover", Vector2.Zero, new Vector2(300, 300));
        var group = cover.SceneObject.AddComponent<CanvasGroup>();

        kit.Pointer.Click(Screen(cam, new Vector2(2, 0))); kit.App.Step();
        Assert.Empty(card.Events);
        Assert.True(kit.App.Input.IsPointerOverControl);

        // The panel stays where it is and merely stops blocking. The card's events start with
        // enter because the covered click never reached it.
        group.BlocksRaycasts = false;
        kit.Pointer.Click(Screen(cam, new Vector2(2, 0))); kit.App.Step();
        Assert.Equal(new[] { "enter", "down", "up" }, card.Events);
        Assert.False(kit.App.Input.IsPointerOverControl);
    }
}

/*
 * Checks which control gets a pointer event when controls overlap, nest or refuse input. Tests
 * script a SimulatedInput through UiKit, call App.Step so the app handles it, then read a list
 * that the buttons or a HoverProbe have filled. Hits go to the topmost control that blocks, and
 * from there up to a parent that handles the event. Blocking and interactability are separate: a
 * control that is not interactable still stops the pointer but does not click.
 */
using System.Numerics;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class PointerOnControlsTests
{
    // Two overlapping buttons: "Back" first, "Front" (a later sibling, so on top) under a chain of two groups.
    [Theory]
    [InlineData("plain", "Front")]
    [InlineData("front group does not block", "Back")]
    [InlineData("outer group does not block, inner does", "Back")]
    [InlineData("front group not interactable", "")]
    [InlineData("outer group not interactable, inner is", "")]
    [InlineData("front button not interactable", "")]
    [InlineData("front group fully transparent", "Front")]
    [InlineData("front group disabled", "Front")]
    [InlineData("front moved behind", "Back")]
    [InlineData("front inactive", "Back")]
    [InlineData("back on a canvas sorted above", "Back")]
    public void ClickReachesTheTopmostControlThatBlocks(string setup, string expected)
    {
        var kit = new UiKit();
        var clicks = new List<string>();
        var outer = new SceneObject(kit.App, "Outer", kit.Canvas.SceneObject);
        outer.AddComponent<RectTransform>().Stretch();
        var inner = new SceneObject(kit.App, "Inner", outer);
        inner.AddComponent<RectTransform>().Stretch();
        var back = kit.MakeButton(kit.Canvas.SceneObject, "Back", Vector2.Zero, new Vector2(400, 400), clicks);
        // Back is created after Outer and would otherwise lie on top of it; as first sibling it
        // goes underneath.
        back.SceneObject.SetAsFirstSibling();
        // Centred at x = 50 and inside Back, which reaches 200 units each way, so a click on
        // Front's centre is over both buttons.
        var front = kit.MakeButton(inner, "Front", new Vector2(50, 0), new Vector2(200, 200), clicks);
        var outerGroup = outer.AddComponent<CanvasGroup>();
        var innerGroup = inner.AddComponent<CanvasGroup>();

        switch (setup)
        {
            case "front group does not block": innerGroup.BlocksRaycasts = false; break;
            // One group in the chain that does not block is enough to let the pointer through,
            // although the inner group still blocks.
            case "outer group does not block, inner does": outerGroup.BlocksRaycasts = false; break;
            case "front group not interactable": innerGroup.Interactable = false; break;
            case "outer group not interactable, inner is": outerGroup.Interactable = false; break;
            case "front button not interactable": front.Interactable = false; break;
            // Transparency has no say in hit testing: at alpha 0 the button still takes the click.
            case "front group fully transparent": innerGroup.Alpha = 0; break;
            // A disabled group is left out of account, so its BlocksRaycasts = false has no effect
            // and Front is hit.
            case "front group disabled": innerGroup.BlocksRaycasts = false; innerGroup.Enabled = false; break;
            case "front moved behind": outer.SetAsFirstSibling(); break;
            case "front inactive": front.SceneObject.SetActive(false); break;
            case "back on a canvas sorted above":
                var top = new SceneObject(kit.App, "Top").AddComponent<Canvas>();
                top.SortOrder = 1;
                // Back keeps its local placement, so it is centred on the new canvas as it was on
                // the old one and stays under the click point.
                back.SceneObject.SetParent(top.SceneObject, keepWorldPosition: false);
                break;
        }

        kit.Pointer.Click(UiKit.Center(front));
        kit.App.Step();

        // Joining shows no click as an empty string, and would show a click on both buttons as two
        // names.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void ButtonClickRunsOnceAndOnlyWhenPressAndReleaseAreOnIt()
    {
        var kit = new UiKit();
        var clicks = new List<string>();
        var ok = kit.MakeButton(kit.Canvas.SceneObject, "OK", new Vector2(-300, 0), new Vector2(200, 80), clicks);
        // The caption stops the pointer itself; the click still reaches the button above it.
        var caption = UiKit.Place<Label>(ok.SceneObject, "Text", Vector2.Zero, new Vector2(200, 80));
        caption.RaycastTarget = true;
        kit.MakeButton(kit.Canvas.SceneObject, "Other", new Vector2(300, 0), new Vector2(200, 80), clicks);

        kit.Click(caption);
        // Runs on for half a second so that a click repeated in later frames would show up in the
        // list.
        kit.App.RunFor(0.5);
        Assert.Equal(new[] { "OK" }, clicks);
        Assert.Same(caption.SceneObject, kit.App.Input.HoveredObject);

        // Pressed on OK, released on Other: neither clicks.
        kit.Pointer.MoveTo(UiKit.Center(ok)); kit.Pointer.Press(); kit.App.Step();
        Assert.True(ok.IsPressed);
        // The move and the release fall in the same frame, so the release already counts as being
        // over Other.
        kit.Pointer.MoveTo(UiKit.Center(kit.App.Find("Other")!.GetComponent<Button>()!)); kit.Pointer.Release(); kit.App.Step();
        Assert.False(ok.IsPressed);
        // A right click is no click.
        kit.Pointer.Click(UiKit.Center(ok), PointerButton.Right); kit.App.Step();
        Assert.Equal(new[] { "OK" }, clicks);

        // PerformClick adds the second "OK"; once the button is not interactable, neither
        // PerformClick nor a real click adds another.
        ok.PerformClick();
        ok.Interactable = false;
        ok.PerformClick();
        kit.Click(ok);
        Assert.Equal(new[] { "OK", "OK" }, clicks);
    }

    /// <summary>
    /// Writes down the pointer events that reach its object, in order of arrival, including those
    /// that began on a child without handlers of its own.
    /// </summary>
    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
        public void OnPointerExit(PointerEvent e) => Events.Add("exit");
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossAControlAndItsChildren()
    {
        var kit = new UiKit();
        var panel = UiKit.Place<Panel>(kit.Canvas.SceneObject, "Panel", Vector2.Zero, new Vector2(400, 400));
        var probe = panel.SceneObject.AddComponent<HoverProbe>();
        var child = UiKit.Place<Panel>(panel.SceneObject, "Child", Vector2.Zero, new Vector2(100, 100));
        var rect = panel.RectTransform.ScreenRect;

        // Ten pixels in from the corner is on the panel but clear of the child, which covers just
        // the middle 100 of 400 units.
        kit.Pointer.MoveTo(rect.XMin + 10, rect.YMin + 10); kit.App.Step();
        kit.Pointer.MoveTo(UiKit.Center(child)); kit.App.Step();   // still over the panel through its child
        kit.Pointer.Press(); kit.App.Step();
        kit.Pointer.MoveTo(rect.XMax + 50, rect.YMax + 50); kit.App.Step();
        kit.Pointer.Release(); kit.App.Step();                        // up goes to where the press began

        // The exact list also proves that moving onto the child gave no exit and no second enter.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, probe.Events);
    }
}

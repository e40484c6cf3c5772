/*
 * Checks that canvas drawing follows every change to a label, and that unchanged drawing and
 * pointer movement allocate no managed memory. The first test draws into a recording renderer and
 * compares the recorded text calls with lines wrapped by the same fonts. The second builds a scene
 * of two overlapping canvases and a world sprite, lets it warm up, and then reads the thread's
 * allocation counter around further frames. Hover counts prove that the pointer really reached its
 * targets during the measured frames.
 */
using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class CanvasDrawingTests
{
    [Fact]
    public void ALabelDrawsWhatItShowsNowAfterItsTextSizeOrRectangleChanges()
    {
        var kit = new UiKit();
        var label = UiKit.Place<Label>(kit.Canvas.SceneObject, "Label", Vector2.Zero, new Vector2(300, 200));
        label.Text = "one two three four";
        label.FontSize = 40;
        var surface = new RecordingRenderer(kit.Surface.Fonts);
        kit.App.Renderer = surface;

        // Draws the canvas into a new frame and returns only that frame's calls, so two draws in a
        // row can be compared.
        List<string> Drawn()
        {
            surface.BeginFrame(Color.Black);
            ((IScreenLayer)kit.Canvas).Draw(surface);
            return surface.Calls.Select(c => c.what).ToList();
        }

        var fonts = kit.Surface.Fonts;
        // The query is lazy and reads label.Text when it is enumerated, which is why the first
        // result is fixed with ToList before the text changes.
        IEnumerable<string> Lines(float size, float width, bool bold = false) => fonts.Wrap(label.Text, size, width, bold).Select(l => "text " + l);

        var wrapped = Lines(40, 300).ToList();
        Assert.True(wrapped.Count > 1);
        Assert.Equal(wrapped, Drawn());
        // Drawn again with nothing changed, so a layout kept from the first draw has to give the
        // same lines.
        Assert.Equal(wrapped, Drawn());
        label.Text = "five six seven";
        Assert.Equal(Lines(40, 300), Drawn());
        label.FontSize = 120;
        Assert.Equal(Lines(120, 300), Drawn());
        Assert.True(Drawn().Count > 1);
        // Wide enough for the whole text on one line, so a layout kept from the 300-wide rectangle
        // would show up as several lines.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1800, 200), Vector2.Zero);
        Assert.Equal(new[] { "text five six seven" }, Drawn());
        // The same text in a new string, now bold: laid out (and measured) bold.
        label.Text = string.Concat("five six", " seven");
        label.Bold = true;
        Assert.Equal(new[] { "text five six seven" }, Drawn());
        // The words are the same in both weights, so only the measured width can tell that the
        // bold font was used.
        Assert.Equal(fonts.Bold.LineWidth(label.Text, 120), surface.Calls.Single().bounds.Width, 2);
    }

    private sealed class HoverCount : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public int Enters, Exits;
        public void OnPointerEnter(PointerEvent e) => Enters++;
        public void OnPointerExit(PointerEvent e) => Exits++;
    }

    [Fact]
    public void DrawingAnUnchangedScreenAndMovingThePointerOverItMakeNoGarbage()
    {
        var kit = new UiKit();
        var root = kit.Canvas.SceneObject;
        var panel = UiKit.Place<Panel>(root, "Panel", new Vector2(-400, 0), new Vector2(600, 400));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var caption = UiKit.Place<Label>(panel.SceneObject, "Caption", Vector2.Zero, new Vector2(500, 300));
        caption.Text = "A caption long enough to wrap over more than one line";
        var button = UiKit.Place<Panel>(root, "Button", new Vector2(400, 200), new Vector2(300, 100));
        var buttonControl = button.SceneObject.AddComponent<Button>();
        var list = UiKit.Place<Panel>(root, "List", new Vector2(400, -200), new Vector2(300, 200)).SceneObject.AddComponent<ScrollList>();
        var row = UiKit.Place<Label>(list.Content.SceneObject, "Row", Vector2.Zero, new Vector2(0, 600));
        row.Text = "row";
        // A second canvas above the first, over part of the button.
        var overlay = new SceneObject(kit.App, "Overlay").AddComponent<Canvas>();
        // Puts the badge above the button: the badge's centre at x = 520 lies within the button's
        // 250 to 550, and the upper canvas has to take the pointer there.
        overlay.SortOrder = 1;
        var badge = UiKit.Place<Panel>(overlay.SceneObject, "Badge", new Vector2(520, 200), new Vector2(100, 100));
        var badgeHover = badge.SceneObject.AddComponent<HoverCount>();
        new SceneObject(kit.App, "Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var sprite = new SceneObject(kit.App, "Sprite");
        sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Texture.White);
        sprite.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var spriteHover = sprite.AddComponent<HoverCount>();
        var draw = new DrawSystem();
        kit.App.Step();
        using var entered = kit.App.Enter();

        // The first frames lay texts out and meet the caches' first use.
        draw.RunFrame(kit.App);
        draw.RunFrame(kit.App);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) draw.RunFrame(kit.App);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Whole frames with the pointer moving over both canvases, the world behind them and nothing at all.
        var path = new[] { UiKit.Center(caption), UiKit.Center(button), UiKit.Center(badge), UiKit.Center(row), new Vector2(960, 540), new Vector2(40, 1040) };
        bool hoveredButton = false;
        void Walk()
        {
            foreach (var point in path)
            {
                kit.Pointer.MoveTo(point);
                kit.App.Step();
                draw.RunFrame(kit.App);
                // Collected at every point, because the walk ends away from the button and
                // IsHovered is false by then.
                hoveredButton |= buttonControl.IsHovered;
            }
        }
        // Two warm-up walks let each target meet the pointer before allocations are counted.
        Walk();
        Walk();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(hoveredButton);
        Assert.False(buttonControl.IsHovered);
        // Two warm-up and three measured walks give 5 enters, each matched by an exit because
        // every walk leaves the target again.
        Assert.Equal((5, 5), (badgeHover.Enters, badgeHover.Exits));
        Assert.Equal((5, 5), (spriteHover.Enters, spriteHover.Exits));
    }
}

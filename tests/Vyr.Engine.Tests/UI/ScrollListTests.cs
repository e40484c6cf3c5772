/*
 * Checks how a ScrollList stacks its rows, scrolls by wheel and drag, and cuts off what lies
 * outside it. TenRows builds the list of buttons that three tests share, and Row reads a row's
 * current screen rectangle by name. Scroll grows from 0 at the top to content height minus list
 * height, and a row's place on screen rises by the same amount. Pointer input takes effect in the
 * App.Step that follows it.
 */
using System.Numerics;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

public class ScrollListTests
{
    /// <summary>
    /// Ten rows of 90 with 10 between them make 990 units of content in a list 300 high. The rows
    /// are given width 0 and the list widens them to its own 400. One frame runs before the list is
    /// handed over.
    /// </summary>
    private static (UiKit kit, ScrollList list, List<string> clicks) TenRows()
    {
        var kit = new UiKit();
        var clicks = new List<string>();
        var back = UiKit.Place<Panel>(kit.Canvas.SceneObject, "List", Vector2.Zero, new Vector2(400, 300));
        var list = back.SceneObject.AddComponent<ScrollList>();
        list.Spacing = 10;
        for (int i = 0; i < 10; i++)
            kit.MakeButton(list.Content.SceneObject, "Row" + i, Vector2.Zero, new Vector2(0, 90), clicks);
        kit.App.Step();
        return (kit, list, clicks);
    }

    [Fact]
    public void RowsStackFromTheTopAndTheWheelScrollsWithinBounds()
    {
        var (kit, list, _) = TenRows();
        var top = list.RectTransform.ScreenRect.YMax;
        Assert.Equal(10 * 90 + 9 * 10, list.ContentHeight);
        Assert.Equal(top, Row(kit, 0).YMax, 2);
        Assert.Equal(top - 100, Row(kit, 1).YMax, 2);
        Assert.Equal(400, Row(kit, 1).Width, 2);

        kit.Pointer.MoveTo(list.RectTransform.ScreenRect.Center);
        kit.Pointer.Scroll(-2);
        kit.App.Step();
        // Two notches down scroll 120, so one is 60 units; Row 1, which began 100 below the top
        // edge, is now 20 above it.
        Assert.Equal(120, list.Scroll, 2);
        Assert.Equal(top + 20, Row(kit, 1).YMax, 2);

        // Far more than the content allows, so the scroll stops at 990 - 300 = 690; the opposite
        // turn stops at 0.
        kit.Pointer.Scroll(-100);
        kit.App.Step();
        Assert.Equal(990 - 300, list.Scroll, 2);
        kit.Pointer.Scroll(100);
        kit.App.Step();
        Assert.Equal(0, list.Scroll);
    }

    // A page of text: the list's object draws nothing and its labels take no pointer, yet the wheel and a drag
    // anywhere over it scroll it, down to its last line.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListOfPlainTextScrollsByWheelAndDragToItsEnd(bool drag)
    {
        var kit = new UiKit(1280, 720);
        var area = new SceneObject(kit.App, "Page", kit.Canvas.SceneObject);
        area.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 300));
        var list = area.AddComponent<ScrollList>();
        for (int i = 0; i < 12; i++)
        {
            var line = new SceneObject(kit.App, "Line" + i, list.Content.SceneObject);
            line.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 50);
            new SceneObject(kit.App, "Text", line).AddComponent(new Label { Text = "line " + i }).RectTransform.Stretch();
        }
        kit.App.Step();
        var rect = list.RectTransform.ScreenRect;
        kit.Pointer.MoveTo(rect.Center + new Vector2(150, 0));
        // Both ways ask for more than the 300 units there are: the drag moves 600 pixels, which is
        // 900 units at scale 2/3, and the wheel turns 20 notches.
        if (drag)
        {
            kit.Pointer.Press();
            kit.App.Step();
            kit.Pointer.MoveTo(rect.Center + new Vector2(150, 600));
            kit.App.Step();
            kit.Pointer.Release();
        }
        else kit.Pointer.Scroll(-20);
        kit.App.Step();
        Assert.Equal(12 * 50 - 300, list.Scroll, 2);
        var last = list.Content.SceneObject.Children[^1].GetComponent<RectTransform>()!.ScreenRect;
        // At the full scroll the last line's bottom edge meets the list's, so a small margin is
        // left for float rounding.
        Assert.True(last.YMin >= rect.YMin - 0.01f && last.YMax <= rect.YMax + 0.01f, $"last line {last} outside {rect}");
    }

    [Fact]
    public void RowsOutsideTheListAreNeitherHitNorDrawnOutside()
    {
        var (kit, list, clicks) = TenRows();
        // Row 5 lies below the list's bottom edge; clicking where it is reaches nothing of the list.
        var hidden = Row(kit, 5);
        // Row 5 starts 5 * 100 = 500 units below the top of a list 300 high.
        Assert.True(hidden.YMax < list.RectTransform.ScreenRect.YMin);
        kit.Pointer.Click(hidden.Center);
        kit.App.Step();
        Assert.Empty(clicks);

        var surface = new RecordingRenderer(kit.Surface.Fonts);
        kit.App.Renderer = surface;
        surface.BeginFrame(Color.Black);
        ((Vyr.Engine.Drawing.IScreenLayer)kit.Canvas).Draw(surface);
        // The size picks out the row panels and leaves out the list's own 400x300 panel; canvas
        // units equal pixels here because the window is 1920x1080.
        var rows = surface.Calls.Where(c => c.what.StartsWith("quad") && c.bounds.Width == 400 && c.bounds.Height == 90).ToList();
        // Rows out of view are drawn as well, so it is the clip that keeps them from showing
        // outside the list.
        Assert.Equal(10, rows.Count);
        Assert.All(rows, r => Assert.Equal(list.RectTransform.SurfaceRect, r.clip));
    }

    [Fact]
    public void DraggingScrollsAndDoesNotClickTheRowItStartedOn()
    {
        var (kit, list, clicks) = TenRows();
        var start = Row(kit, 2).Center;
        kit.Pointer.MoveTo(start); kit.Pointer.Press(); kit.App.Step();
        // The row moves up with the pointer, so the release is still over Row 2 and it is the drag
        // that prevents the click.
        kit.Pointer.MoveTo(start + new Vector2(0, 150)); kit.App.Step();
        Assert.Equal(150, list.Scroll, 2);
        kit.Pointer.Release(); kit.App.Step();
        Assert.Empty(clicks);

        kit.Click(kit.App.Find("Row3")!.GetComponent<Button>()!);
        Assert.Equal(new[] { "Row3" }, clicks);
    }

    /// <summary>
    /// Reads the rectangle afresh on each call, so the result follows the current scroll; a missing
    /// row fails the test with an exception.
    /// </summary>
    private static Vyr.Engine.Drawing.Rect Row(UiKit kit, int i) => kit.App.Find("Row" + i)!.GetComponent<RectTransform>()!.ScreenRect;
}

/*
 * Draws a full board in a real window and checks the pixels, then checks that drawing and hovering
 * allocate no memory. The first test compares a screenshot of the full table with one of the empty
 * table: Region turns a card into a pixel box and CheckDrawn counts changed and frame-coloured
 * pixels in it. The second warms up the draw stage and a pointer walk before it measures them. The
 * colour helpers at the end work on channels from 0 to 1.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Match.View.Art;

namespace Vyr.Tests.Match;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these share the
/// display in turn with the others in it.
/// </summary>
[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class BoardWindowTests
{
    [Fact]
    public void AFullBoardDrawsEveryCardInItsRegion()
    {
        // Failing here gives a clear reason instead of an obscure error from opening the window.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var app = TestApps.Shipped();
        using var window = WindowHost.Open(app, 1280, 720, "Vyr board");
        var rig = new BoardRig(app);
        for (int i = 0; i < 3; i++) window.Step();
        // This picture is the baseline for each card's check, so it must be taken before the cards
        // are laid.
        var empty = Shot(window, "board-empty.png");

        FullBoard.Lay(rig);
        // Gives the moves of the layout time to end, so that the cards are drawn where their
        // objects now say they are.
        for (int i = 0; i < 60; i++) window.Step();
        var shot = Shot(window, "board-full.png");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        using var entered = app.Enter();
        var z = rig.Zones;
        var places = z.Places(true).Concat(z.Places(false)).ToList();
        var boards = places.SelectMany(p => p.cardBoards).ToList();
        var views = places.SelectMany(p => p.cardViews).ToList();
        Assert.Equal(FullBoard.BoardCount, boards.Count);
        Assert.Equal(8, views.Count);
        foreach (var board in boards)
            CheckDrawn(rig, shot, empty, board.SceneObject, board.cardFront.ActiveSelf, CardTexts.TypeName(board.card!));
        foreach (var view in views)
            CheckDrawn(rig, shot, empty, view.SceneObject, view.cardFront.ActiveSelf, CardTexts.TypeName(view.card!));

        // On the lanes and in the hand every name, number and letter draws at least 14 pixels tall and no hand card
        // lies over another's name; a half-size card (deck, exile, relic, veiled omen) shows its picture alone.
        var camera = rig.Scene.Camera;
        foreach (var board in boards.Where(b => b.cardFront.ActiveSelf))
        {
            var drawn = CardMarks.Drawn(board.SceneObject);
            // A half-size card must draw no marks at all, so the check for readable text is
            // skipped for it.
            if (board.SceneObject.LocalScale.X < 1f)
            {
                Assert.Empty(drawn);
                continue;
            }
            Assert.Contains(board.nameText, drawn);
            CardMarks.AssertReadable(board.SceneObject, camera, 14f);
        }
        Assert.Contains(boards, b => b is ReaperCardBoard r && CardMarks.Drawn(r.SceneObject).Contains(r.critText));
        var hand = z.GetHandZone(true).cardViews;
        foreach (var view in hand) CardMarks.AssertReadable(view.SceneObject, camera, 14f);
        CardMarks.AssertNamesUncovered(hand);

        // Two reapers of one kind still look apart: their picture windows differ.
        var witch = z.GetReaperZone(true, ZoneSit.LEFT)!.CardBoard!;
        var hound = z.GetReaperZone(false, ZoneSit.LEFT)!.CardBoard!;
        // Both boxes are measured in the same screenshot; an average channel difference above 0.05
        // counts as a different picture.
        Assert.True(MeanDifference(shot, Region(rig, witch.pictureSprite.SceneObject, CardGeometry.BoardPictureSize), Region(rig, hound.pictureSprite.SceneObject, CardGeometry.BoardPictureSize)) > 0.05f);
    }

    [Fact]
    public void DrawingAFullBoardAndMovingThePointerOverItMakeNoGarbage()
    {
        var app = TestApps.Shipped();
        using var window = WindowHost.Open(app, 1280, 720, "Vyr board");
        var rig = new BoardRig(app);
        FullBoard.Lay(rig);
        var button = ButtonOver(app);
        for (int i = 0; i < 60; i++) window.Step();

        // The draw stage alone, as the window runs it each frame; the first frames meet the caches' first use.
        var draw = new DrawSystem();
        using var entered = app.Enter();
        // Two unmeasured frames fill the caches, whose first use allocates and would spoil the
        // count of zero.
        draw.RunFrame(app);
        draw.RunFrame(app);
        // The counter covers this thread only and never goes down, so a difference of zero means
        // not one allocation, even if a collection runs in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) draw.RunFrame(app);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Whole window frames with the pointer moving from card to card, over the button above the board and off both.
        var pointer = new SimulatedInput();
        app.Input.Source = pointer;
        var camera = rig.Scene.Camera;
        var cards = rig.Zones.Places(true).Concat(rig.Zones.Places(false))
            .SelectMany(p => p.cardBoards.Select(b => b.SceneObject).Concat(p.cardViews.Select(v => v.SceneObject))).ToList();
        // The points are worked out once and kept in an array, so the walk itself allocates
        // nothing.
        var path = cards.Select(c => { var at = camera.WorldToScreenPoint(c.Position); return new Vector2(at.X, at.Y); })
            .Append(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center).Append(new Vector2(640, 360)).ToArray();
        var hovered = new HashSet<SceneObject>();
        void Walk()
        {
            foreach (var point in path)
            {
                pointer.MoveTo(point);
                window.Step();
                if (app.Input.HoveredObject is { } o) hovered.Add(o);
            }
        }
        // Unmeasured walks let each object be hovered for the first time before counting begins.
        Walk();
        Walk();
        hovered.Clear();
        // Clear keeps the set's storage, and the room for every card plus 8 other objects keeps it
        // from growing inside the measured walks.
        hovered.EnsureCapacity(cards.Count + 8);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(button.SceneObject, hovered);
        // More than half is enough, because one point finds one object and a card lying under
        // another is not found at its own centre.
        Assert.True(hovered.Count(cards.Contains) > cards.Count / 2, $"the pointer found {hovered.Count(cards.Contains)} of {cards.Count} cards");
    }

    // A screen control over a corner of the board, as the match's screens lay theirs.
    private static Button ButtonOver(App app)
    {
        // The button gets a panel and a label so that the measured frames include drawing and
        // hit-testing a screen control as well as cards.
        using var entered = app.Enter();
        var canvas = new SceneObject(app, "Hud").AddComponent<Canvas>();
        var obj = new SceneObject(app, "Button", canvas.SceneObject);
        obj.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(240, 90), new Vector2(-160, -80));
        obj.AddComponent<Panel>();
        var label = new SceneObject(app, "Text", obj);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(220, 70), Vector2.Zero);
        label.AddComponent<Label>().Text = "END TURN";
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Saves the frame and reads it back from the file, so the checks see exactly the picture that
    /// stays in the output folder for a person to look at.
    /// </summary>
    private static Texture Shot(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    // Most of a card's region must have changed from the empty table, and a face-up card must show its kind's frame colour.
    private static void CheckDrawn(BoardRig rig, Texture shot, Texture empty, SceneObject card, bool faceUp, string kind)
    {
        var box = card.GetComponent<BoxCollider2D>()!;
        var r = Region(rig, card, box.Size);
        // Region never returns an empty box, even for a card off the screen, so a tiny box is what
        // reveals one.
        Assert.True(r.Width > 20 && r.Height > 20, $"{card.Name} is off screen: {r}");
        int changed = 0, framed = 0, total = 0;
        var style = KindStyle.Of(kind);
        float frameHue = Hue(style.Frame);
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                var a = shot.GetPixel(x, y);
                total++;
                if (Change(a, empty.GetPixel(x, y)) > 0.06f) changed++;
                // A Token is recognised by pale, fairly bright pixels, the other kinds by hue
                // within 0.045 of a turn, about 16 degrees. The floors on saturation and
                // brightness drop grey and dark pixels, whose hue says little.
                if (kind == "Token" ? Saturation(a) < 0.2f && Value(a) > 0.3f : MathF.Abs(HueGap(Hue(a), frameHue)) < 0.045f && Saturation(a) > 0.4f && Value(a) > 0.3f) framed++;
            }
        Assert.True(changed > total * 0.6f, $"{card.Name}: only {changed} of {total} pixels are drawn");
        // A card lying face down shows its back, so only the count of changed pixels applies to
        // it.
        if (faceUp) Assert.True(framed > total * 0.03f, $"{card.Name}: only {framed} of {total} pixels in its frame colour");
    }

    // The screenshot pixels (top-left origin) of a box of the given size around an object, cut to the screen and inset a little.
    private static (int X, int Y, int Width, int Height) Region(BoardRig rig, SceneObject obj, Vector2 size)
    {
        var camera = rig.Scene.Camera;
        // Corners at 0.5 times 0.8 keep the middle 80 percent of each side, clear of the card's
        // edge. All four are projected because a tilted card needs the box around them all.
        var corners = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) }
            .Select(c => camera.WorldToScreenPoint(obj.TransformPoint(new Vector3(c * size * 0.8f, 0)))).ToArray();
        int h = camera.PixelHeight, w = camera.PixelWidth;
        int x0 = Math.Clamp((int)corners.Min(c => c.X), 0, w - 1), x1 = Math.Clamp((int)corners.Max(c => c.X), x0 + 1, w);
        // Screen points count upwards and image rows downwards, so the highest corner gives the
        // top row: with h 720 and corners from Y 100 to 200, the box runs from row 520 to 620. The
        // lower bound y0 + 1 keeps the height at 1 or more.
        int y0 = Math.Clamp((int)(h - corners.Max(c => c.Y)), 0, h - 1), y1 = Math.Clamp((int)(h - corners.Min(c => c.Y)), y0 + 1, h);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static float MeanDifference(Texture shot, (int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        // Boxes of different sizes are compared over their common size from the top left; Region's
        // minimum of one pixel keeps the division from meeting zero.
        int w = Math.Min(a.Width, b.Width), h = Math.Min(a.Height, b.Height);
        double sum = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                sum += Distance(shot.GetPixel(a.X + x, a.Y + y), shot.GetPixel(b.X + x, b.Y + y));
        return (float)(sum / (w * h));
    }

    private static float Distance(Color a, Color b) => (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 3f;
    /// <summary>
    /// Takes the largest channel change where Distance averages: a shift of 0.09 in red alone
    /// counts as 0.09 here and passes the 0.06 bound, but is 0.03 there.
    /// </summary>
    private static float Change(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
    private static float Value(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
    private static float Saturation(Color c) => Value(c) <= 0 ? 0 : (Value(c) - MathF.Min(c.R, MathF.Min(c.G, c.B))) / Value(c);
    /// <summary>
    /// Hue is a circle, so the gap is taken the short way round: 0.98 and 0.02 differ by 0.96,
    /// which becomes -0.04.
    /// </summary>
    private static float HueGap(float a, float b) { float d = a - b; return d - MathF.Round(d); }

    private static float Hue(Color c)
    {
        float max = Value(c), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        // Greys have no hue and get 0, the same as pure red, so callers must test saturation as
        // well.
        if (d <= 1e-5f) return 0;
        float h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2 + (c.B - c.R) / d : 4 + (c.R - c.G) / d;
        // Adding 1 before the remainder lifts negative values into range: red 1, green 0, blue 0.5
        // gives -0.5 sixths, which ends as about 0.917.
        return (h / 6f + 1f) % 1f;
    }
}

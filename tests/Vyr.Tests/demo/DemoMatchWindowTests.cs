/*
 * Plays a short match in a real window, saves a screenshot and checks both the layout and the
 * pixels. The layout part projects the sprites of cards, preview and button to screen rectangles
 * with ScreenBounds, then tests them against the window and the HUD panels with Overlap. The pixel
 * part uses Lit to confirm that something was really drawn at those places. Both parts read the
 * same moment, so no app may be stepped between the screenshot and the checks.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Tests.Demo;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with each other, so window
/// tests take turns.
/// </summary>
[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class DemoMatchWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ARunningDemoMatchIsDrawnWholeWithItsHandsBoardsHudAndPreview(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        using var rig = new DemoMatchRig();
        // Ada's app is made before she joins, because the window has to be opened on it first;
        // Join then takes it through its app argument. That is why the rig's Start, which makes
        // both apps itself, is not used here.
        var app = rig.NewApp();
        using var window = WindowHost.Open(app, width, height, "Vyr demo match");
        var ada = rig.Join("Ada", rig.DeckOfMany("Marsh Lurker", 20), app: app);
        var bea = rig.Join("Bea", rig.DeckOfMany("Ember Imp", 20));
        rig.UntilReceived(() => ada.Player is { gameStarted: true } && bea.Player is { gameStarted: true }, "the match to start");
        rig.PassTurn(ada, bea);
        rig.Drag(bea, bea.Me.playerHandCards[0].SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(0.6);
        rig.PassTurn(bea, ada);
        rig.RunFor(2.5);
        // Index 0 is Ada's place in the server's player list, as she joined first.
        rig.SetMana(ada, 0, 10);
        rig.Settle();
        rig.Drag(ada, ada.Me.playerHandCards[0].SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
        rig.UntilReceived(() => ada.Me.opponentBoardCards.Count == 1, "Ada to see Bea's creature");
        // The preview of the opponent's creature opens over it, whole and clear of the HUD.
        ada.PointAt(ada.Me.opponentBoardCards[0].SceneObject.Position);
        // The pointer rests on the creature while the clocks run, which gives the preview time to
        // open.
        rig.RunFor(1);
        Assert.NotNull(ada.Me.currentCardPreview);
        // The instance id ties the preview to this very creature; Bea's deck is all Ember Imps, so
        // a name would prove nothing.
        Assert.Equal(ada.Me.opponentBoardCards[0].card!.instanceId, ada.Me.currentCardPreview!.GetComponent<CardView>()!.card!.instanceId);

        var shot = Screenshots.Save(window, $"demo-match-{width}x{height}.png");
        // Held to the end of the test, since the checks below query the scene and camera directly.
        using var entered = app.Enter();
        var camera = app.MainCamera!;
        var window2D = new Rect(0, 0, width, height);
        var panels = app.AllObjects().Where(o => o.Name is "PlayerPanel" or "OpponentPanel").Select(o => (o.Name, o.GetComponent<Vyr.Engine.UI.RectTransform>()!.ScreenRect)).ToList();
        Assert.Equal(2, panels.Count);
        var world = ada.Me.playerHandCards.Select(v => ("a hand card", v.SceneObject))
            .Concat(ada.Me.opponentHandCards.Select(c => ("a face-down card", c)))
            .Concat(ada.Me.playerBoardCards.Concat(ada.Me.opponentBoardCards).Select(c => ("a creature", c.SceneObject)))
            .Append(("the end-turn button", app.Find(EndTurnButton.ObjectName)!.Find("Face")!))
            .Append(("the preview", ada.Me.currentCardPreview!))
            .Select(p => (p.Item1, ScreenBounds(camera, p.Item2))).ToList();
        foreach (var (what, r) in panels.Concat(world))
            Screenshots.AssertInside(window2D, r, what);
        // Each panel's counters lie inside it.
        foreach (var (panel, p) in panels)
            foreach (var cell in app.AllObjects().Single(o => o.Name == panel).SelfAndDescendants().Where(o => o.Name is "Life" or "Deck" or "Hand" or "Graveyard"))
                Screenshots.AssertInside(p, cell.GetComponent<Vyr.Engine.UI.RectTransform>()!.ScreenRect, $"the {cell.Name} counter of the {panel}");
        // Nothing of the match lies under a HUD panel.
        foreach (var (what, r) in world)
            foreach (var (panel, p) in panels)
                Assert.False(Overlap(r, p), $"{what} at {r} lies under the {panel} at {p}");

        var hand = ada.Me.playerHandCards[2].SceneObject.Position;
        var own = ada.Me.playerBoardCards[0].SceneObject.Position;
        var theirs = ada.Me.opponentBoardCards[0].SceneObject.Position;
        // The rightmost, drawn over the others and clear of the preview.
        var faceDown = ada.Me.opponentHandCards.OrderBy(c => c.Position.X).Last().Position;
        var button = app.Find(EndTurnButton.ObjectName)!.Position;
        var preview = ada.Me.currentCardPreview!.Position;
        // A reach of 10 samples 21 by 21 pixels, 441 in all, so at least 133 of them must be
        // bright.
        foreach (var (what, at) in new[] { ("a hand card", hand), ("the own creature", own), ("a face-down card", faceDown), ("the end-turn button", button) })
            Assert.True(Lit(shot, camera.WorldToScreenPoint(at), 10) > 0.3f, $"Nothing drawn at {what}");
        // The enlarged preview's lower half, with its text.
        Assert.True(Lit(shot, camera.WorldToScreenPoint(preview + new Vector3(0f, -1.5f, 0f)), 40) > 0.1f, "Nothing drawn at the preview");
        Assert.NotEqual(theirs, preview);
        foreach (var (panel, p) in panels)
        {
            // Its name, counters and frame: a share of its pixels lit, where nothing but the table was before.
            float lit = Lit(shot, new Vector3(p.X + p.Width / 2, p.Y + p.Height / 2, 0), (int)(p.Height / 2) - 2);
            // The square is centred on the panel and stops two pixels short of its top and bottom:
            // a panel 120 pixels high gives a reach of 58. The share asked for is small because
            // most of a panel may be dark background.
            Assert.True(lit > 0.04f, $"Nothing drawn at the {panel} at {p}: {lit:0.000} lit");
        }
    }

    // The screen bounds (bottom-left origin) of every sprite of an object.
    private static Rect ScreenBounds(Camera camera, SceneObject obj)
    {
        // Glows and shadows are left out by name, as they may spread past the card itself. An
        // object with no sprite left makes Min throw, so an invisible object fails the test.
        var sprites = obj.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Enabled && s.SceneObject.ActiveInHierarchy && s.Alpha > 0f && !s.SceneObject.Name.Contains("Glow") && !s.SceneObject.Name.Contains("Shadow")).ToList();
        var corners = sprites.SelectMany(s => new[] { s.Bounds.Min, s.Bounds.Max }).Select(camera.WorldToScreenPoint).ToList();
        // Taking the smallest and largest of each axis makes the order of the projected corners
        // irrelevant: (180, 160) and (100, 50) give x 100, y 50, width 80, height 110.
        float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y), x1 = corners.Max(c => c.X), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// beside 10 to 20 fails at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // The share of the pixels around a screen point that are brighter than the table.
    private static float Lit(Texture shot, Vector3 p, int reach)
    {
        int lit = 0, total = 0;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Screen points count y from the bottom and the texture from the top, so y 100 in
                // a 720-pixel image is row 620. Near a border the clamp counts the edge pixels
                // more than once, which keeps the total constant.
                var c = shot.GetPixel(Math.Clamp((int)p.X + dx, 0, shot.Width - 1), Math.Clamp(shot.Height - (int)p.Y + dy, 0, shot.Height - 1));
                total++;
                // The brightest channel decides, so a pure red or blue pixel counts as lit as
                // well.
                if (MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.25f) lit++;
            }
        return lit / (float)total;
    }
}

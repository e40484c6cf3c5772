/*
 * Draws a small demo board in a real window, saves a screenshot and checks by pixel brightness
 * that creatures, a card view and the targeting arrow appear. The scene is built inside the app's
 * scope, the window is stepped for some frames, and the saved image is then read back. World
 * positions are mapped to pixels through the same camera that drew them. The checks ask whether
 * something bright is there, not whether it looks right.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;
using Vyr.Match;

namespace Vyr.Tests.Demo;

[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class DemoBoardWindowTests
{
    [Fact]
    public void CreaturesViewsAndAnArrowAreDrawnOnTheDemoBoard()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var app = TestApps.Demo();
        using var window = WindowHost.Open(app, 1280, 720, "Vyr demo board");
        SceneObject own, provoker, view;
        TargetingArrow arrow;
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            app.SortingLayers.Define(SortingLayers.Default, VyrCardTemplates.BoardCardsLayer, VyrCardTemplates.HandCardsLayer);
            // The brightest channel of this background is 2A hex, 42 of 255 or about 0.16, which
            // stays under the 0.25 that counts as lit. A lighter table would make the checks pass
            // on empty ground.
            new SceneObject(app, "Main Camera") { Tag = Camera.MainTag }.AddComponent(new Camera { BackgroundColor = Color.FromHex("#1C2A24") });
            // The two rows must exist before creatures are laid, because they are found by name.
            new SceneObject(app, "PlayerBoard") { LocalPosition = new Vector3(-2f, -1.5f, 0f) };
            new SceneObject(app, "OpponentBoard") { LocalPosition = new Vector3(-2f, 1.8f, 0f) };
            var owner = new RecordingOwner { manaStat = new Stat { name = "Mana", maxValue = 99 } };
            own = Lay(app, "PlayerBoard", "Ember Imp", 0f, owner);
            Lay(app, "PlayerBoard", "Marsh Lurker", 1.9f, owner);
            Lay(app, "OpponentBoard", "Sky Raider", 0f, null);
            provoker = Lay(app, "OpponentBoard", "Stone Warden", 3.8f, null);
            // The closing ToArray makes the lazy query run here, inside the app's scope and before
            // the frames are drawn. The views stand at x -1.5, 0.4 and 2.3, and only the first is
            // highlighted.
            var views = new[] { ("Storm Drake", true), ("Fireball", false), ("Siege Breaker", false) }.Select((c, i) =>
            {
                var obj = c.Item2 ? DemoCardTemplates.CreatureCardView(app) : DemoCardTemplates.SpellCardView(app);
                obj.Position = new Vector3(-1.5f + i * 1.9f, -3.6f, 0f);
                var v = obj.GetComponent<CardView>()!;
                var library = GameManager.Instance.config.cards.Find(x => x.name == c.Item1)!;
                v.PopulateWithInfo(new RuntimeCard(library, new PlayerInfo()));
                v.SetHighlightingEnabled(i == 0);
                return obj;
            }).ToArray();
            view = views[0];
            arrow = DemoArrowTemplates.OpponentTargetingArrow(app).GetComponent<TargetingArrow>()!;
            arrow.Begin(own.Position);
            ((OpponentTargetingArrow)arrow).SetTarget(provoker);
        }
        for (int i = 0; i < 30; i++) window.Step();
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", "demo-board.png");
        window.SaveScreenshot(file);
        var shot = Texture.FromFile(file);

        using var entered = app.Enter();
        var camera = app.MainCamera!;
        // The creatures' and the view's name plates stand out from the dark table.
        var plate = new Vector3(0f, -0.14f, 0f);
        // A reach of 8 covers 17 by 17 pixels, 289 in all, so at least 97 must be lit.
        foreach (var at in new[] { own.Position + plate, provoker.Position + plate, view.Position + new Vector3(0f, 1.04f, 0f) })
            Assert.True(Lit(shot, camera, at, 8) > 1f / 3f, $"Nothing drawn at {at}");
        // The line's chevrons leave gaps, so along its middle a good share, not all, is lit.
        var along = Enumerable.Range(0, 40).Select(i => Vector3.Lerp(own.Position, provoker.Position, 0.3f + 0.4f * i / 39f)).ToArray();
        // Reach 0 tests a single pixel per point; at least 11 of the 40 must be lit.
        Assert.True(along.Count(at => Lit(shot, camera, at, 0) > 0) > along.Length / 4, "The arrow's line is not drawn");
    }

    // The share of the pixels around a world point that are brighter than the table.
    private static float Lit(Texture shot, Camera camera, Vector3 at, int reach)
    {
        var p = camera.WorldToScreenPoint(at);
        int lit = 0, total = 0;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Screen height is measured from the bottom but image rows from the top, hence the
                // flip. Clamping keeps points at the edge inside the image: height 0 gives row
                // 720, read as 719.
                var c = shot.GetPixel(Math.Clamp((int)p.X + dx, 0, shot.Width - 1), Math.Clamp(shot.Height - (int)p.Y + dy, 0, shot.Height - 1));
                total++;
                // Taking the strongest channel lets a saturated colour count as lit, where an
                // average could miss it.
                if (MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.25f) lit++;
            }
        return lit / (float)total;
    }

    private static SceneObject Lay(App app, string row, string name, float x, RecordingOwner? owner)
    {
        var obj = DemoCardTemplates.BoardCreature(app);
        // Dropping the world position makes the next line's offset relative to the row: 3.8 in the
        // opponent's row at -2 lands at 1.8.
        obj.SetParent(app.Find(row), keepWorldPosition: false);
        obj.LocalPosition = new Vector3(x, 0f, 0f);
        var creature = obj.GetComponent<BoardCreature>()!;
        creature.ownerPlayer = owner;
        var library = GameManager.Instance.config.cards.Find(c => c.name == name)!;
        creature.PopulateWithInfo(new RuntimeCard(library, new PlayerInfo()));
        return obj;
    }
}

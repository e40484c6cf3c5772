/*
 * Plays a real online match in one process, with the defending client drawn in a window, and
 * judges the replay of an attack by the pixels on screen. The test lets both clients act until the
 * defender's log shows the attack, then steps to two moments of the replay and takes a screenshot
 * at each. Region turns a box in the world into a pixel rectangle, and Spread measures how much
 * the picture varies inside it. The order matters, since each check reads positions that hold only
 * until the rig steps again.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match.Online;

[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class OnlineWindowTests
{
    /// <summary>
    /// Region flips and clamps with these numbers, so the window has to be opened at the same size.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// Passes only if the attacker is seen leaving its lane, the hit lands on the avatar and the
    /// client reports no errors.
    /// </summary>
    [Fact]
    public void AnOpponentsAttackIsReplayedOnTheBoardInTheWindow()
    {
        // Checked before the rig is built, so a missing display fails at once with its own
        // message.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        using var rig = new OnlineRig(VyrPlayerTemplate.Template);
        var app = VyrBootstrap.CreateApp(isServer: false);
        using var window = WindowHost.Open(app, Width, Height, "Vyr online match");
        // The attacker's reapers go unopposed; the window shows the defender's board, where the attack is replayed.
        var attacker = GameClient.Join(rig, "Ada", rig.DeckOf("Grave Warden", "Dawn Harvester", "Oracle of Omens", "Hollow Revenant", "Sunlit Scarecrow", "Pale Herald"), VyrPlayerTemplate.Template);
        var defender = GameClient.Join(rig, "Brom", rig.DeckOf(Enumerable.Repeat("False Tombstone", 8).ToArray()), VyrPlayerTemplate.Template, discardsOnly: true, app: app);
        var policies = new[] { attacker, defender };
        // The condition also plays the match: Until evaluates it before each round of steps, so
        // both clients act once per round.
        rig.Until(() =>
        {
            foreach (var c in policies) c.Act();
            return app.Log.RecentLines.Any(l => l.Contains("AttackPlayer_Client"));
        }, "an attack on the defender", maxSimulatedSeconds: 600, wallSeconds: 120);

        var zones = defender.Director!.m_GameZonesCon;
        // The attacking lane is recognised by the sorting order its card has during the attack;
        // First throws when no card has it.
        var lane = zones.GetReaperZoneList(false).First(z => z.CardBoard?.GetComponent<SortingGroup>()?.SortingOrder == CombatAnimation.AttackerSortingOrder);
        var board = lane.CardBoard!;
        var avatar = zones.GetAvatar(true).SceneObject.Position;
        // Halfway through the flight the attacker is between its lane and the defender's avatar.
        rig.Until(() => Vector3.Distance(board.SceneObject.Position, lane.SceneObject.Position) >= 1.6f, "the attacker on its way", maxSimulatedSeconds: 1);
        var flight = Shot(window, "online-attack.png");
        Assert.True(board.m_IsHighlight);
        Assert.True(Spread(flight, Region(app, board.SceneObject.Position, new Vector2(1.4f, 2f))) > 0.05f, "the flying attacker is not drawn");
        // Both boxes have the same world size, so their spreads can be compared directly.
        Assert.True(Spread(flight, Region(app, lane.SceneObject.Position, new Vector2(0.8f, 1.2f))) < Spread(flight, Region(app, board.SceneObject.Position, new Vector2(0.8f, 1.2f))),
            "the attacker's lane looks as busy as the attacker in flight");

        rig.Until(() => app.Roots.Any(o => o.Name == "Effect-HIT" && !o.IsDestroyed), "the hit", maxSimulatedSeconds: 1);
        var hit = app.Roots.First(o => o.Name == "Effect-HIT" && !o.IsDestroyed);
        // Only X and Y are compared, so the effect may lie at another depth than the avatar.
        Assert.Equal(new Vector2(avatar.X, avatar.Y), new Vector2(hit.Position.X, hit.Position.Y));
        // The burst a moment after the impact, as the attacker flies back.
        double hitAt = app.Time.Time;
        // The wait reads the client's clock, while the limit of one second is counted on the
        // server's.
        rig.Until(() => app.Time.Time >= hitAt + 0.2, "the burst", maxSimulatedSeconds: 1);
        var impact = Shot(window, "online-attack-hit.png");
        Assert.True(Spread(impact, Region(app, avatar, new Vector2(2f, 2f))) > 0.05f, "nothing is drawn at the hit");
        Assert.Empty(defender.Errors);
    }

    private static Texture Shot(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    // The pixels of a world box; screen points have their origin at the bottom left, the screenshot's rows run from the top.
    private static (int X, int Y, int Width, int Height) Region(App app, Vector3 centre, Vector2 size)
    {
        var camera = app.MainCamera!;
        var a = camera.WorldToScreenPoint(centre - new Vector3(size / 2f, 0));
        var b = camera.WorldToScreenPoint(centre + new Vector3(size / 2f, 0));
        // Rows are Height minus the screen Y, so 100 and 200 become rows 620 and 520; taking the
        // larger Y first keeps y0 the upper edge.
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = Height - MathF.Max(a.Y, b.Y), y1 = Height - MathF.Min(a.Y, b.Y);
        // The clamps leave at least one pixel inside the picture: a box from 1400 to 1500 gives
        // left 1279 and width 1, so Spread has a sample to average.
        int left = Math.Clamp((int)x0, 0, Width - 1), top = Math.Clamp((int)y0, 0, Height - 1);
        return (left, top, Math.Clamp((int)x1, left + 1, Width) - left, Math.Clamp((int)y1, top + 1, Height) - top);
    }

    // The standard deviation of brightness: a drawn card has edges and text, an empty region has none.
    private static float Spread(Texture shot, (int X, int Y, int Width, int Height) r)
    {
        // Samples every second pixel both ways. Half the samples at 0.2 and half at 0.4 give a
        // mean of 0.3 and a result of 0.1; a flat area gives 0.
        var values = new List<float>();
        for (int y = r.Y; y < r.Y + r.Height; y += 2)
            for (int x = r.X; x < r.X + r.Width; x += 2)
            {
                var c = shot.GetPixel(x, y);
                values.Add((c.R + c.G + c.B) / 3f);
            }
        float mean = values.Average();
        return MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}

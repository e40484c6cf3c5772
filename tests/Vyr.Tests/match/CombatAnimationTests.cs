/*
 * Plays the attack animation and checks when its two callbacks fire, where attacker and target
 * stand, and how sorting order and colour change on the way. Fight starts one attack, lets the
 * callbacks write their readings into locals, steps the app until the completion callback has run
 * and returns the readings as a Run. Tests that need no timings call PlayFightAnimation directly
 * and step the app themselves.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class CombatAnimationTests
{
    /// <summary>
    /// Times are seconds on the app's clock since the attack started; an order of -1 means the
    /// attacker has no SortingGroup.
    /// </summary>
    private sealed record Run(double Hit, double Complete, Vector3 AtHit, int OrderDuring, int OrderAfter);

    private static Run Fight(App app, SceneObject source, SceneObject target, Func<bool>? stillRunning = null)
    {
        // -1 stands for "not yet", because the wait below ends as soon as complete reaches 0 or
        // more.
        double hit = -1, complete = -1;
        Vector3 atHit = default;
        int during = -1, after = -1;
        var group = source.GetComponent<SortingGroup>();
        double start = app.Time.Time;
        CombatAnimation.PlayFightAnimation(source, target, 0.5f,
            () => { hit = app.Time.Time - start; atHit = source.Position; during = group?.SortingOrder ?? -1; },
            () => complete = app.Time.Time - start);
        app.RunUntil(() => complete >= 0, 5);
        after = group?.SortingOrder ?? -1;
        return new Run(hit, complete, atHit, during, after);
    }

    [Fact]
    public void TheHitLandsAt035SecondsAndTheAttackerIsBackAt085()
    {
        var rig = new BoardRig();
        using var _ = rig.App.Enter();
        var attacker = rig.Lay(rig.Zones.GetReaperZone(true, ZoneSit.RIGHT)!, "Marrow Witch");
        var defender = rig.Lay(rig.Zones.GetReaperZone(false, ZoneSit.LEFT)!, "Cinder Hound");
        rig.App.RunFor(1);
        var home = attacker.SceneObject.Position;
        var target = defender.SceneObject.Position;
        // A known order set beforehand, so the last checks can tell that the attack raises it and
        // then puts it back.
        attacker.GetComponent<SortingGroup>()!.SortingOrder = 3;

        var run = Fight(rig.App, attacker.SceneObject, defender.SceneObject);
        float frame = 1f / 60f;
        // A callback can only come on a step, so it may be up to one frame late: 0.35 to about
        // 0.367 s. The 1e-4 allows for rounding.
        Assert.InRange(run.Hit, 0.35 - 1e-4, 0.35 + frame);
        Assert.InRange(run.Complete, 0.85 - 1e-4, 0.85 + frame);
        Assert.Equal(target, run.AtHit);
        Assert.Equal((CombatAnimation.AttackerSortingOrder, 3), (run.OrderDuring, run.OrderAfter));
        Assert.Equal(home, attacker.SceneObject.Position);

        // The target shakes on after the attack and comes to rest where it stood.
        Assert.NotEqual(target, defender.SceneObject.Position);
        rig.App.RunFor(0.6);
        Assert.Equal(target, defender.SceneObject.Position);
    }

    [Fact]
    public void AScreenImageTargetFlashesRedThenWhite()
    {
        var rig = new BoardRig();
        var attacker = new SceneObject(rig.App, "Attacker");
        var portrait = new SceneObject(rig.App, "Portrait") { LocalPosition = new Vector3(0, 3, 0) };
        var image = portrait.AddComponent<Image>();
        // Holds the lowest green value seen: white has 1 and pure red 0, so a value near 0 proves
        // the flash. It is sampled on each step because the image is white again by the end.
        float reddest = 1;
        CombatAnimation.PlayFightAnimation(attacker, portrait, 0.1f, null, null);
        for (int i = 0; i < 80; i++)
        {
            rig.App.Step();
            reddest = MathF.Min(reddest, image.Color.G);
        }
        Assert.True(reddest < 0.05f, $"greenest channel {reddest}");
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(Vector3.Zero, attacker.Position);
    }

    [Fact]
    public void AnAttackerTakenAwayMidFlightStillLetsTheAttackFinish()
    {
        var rig = new BoardRig();
        var attacker = new SceneObject(rig.App, "Attacker");
        var target = new SceneObject(rig.App, "Target") { LocalPosition = new Vector3(2, 0, 0) };
        bool hit = false, done = false;
        // The attacker is destroyed inside its own hit callback, so the way back has nothing left
        // to move; completion must still be reported.
        CombatAnimation.PlayFightAnimation(attacker, target, 0.5f, () => { hit = true; SceneObject.Destroy(attacker); }, () => done = true);
        rig.App.RunFor(1);
        Assert.True(hit && done);
    }

    [Fact]
    public void TheAttackKeepsItsTimingOnTheRealClock()
    {
        var rig = new BoardRig();
        rig.App.Clock = new RealClock();
        var attacker = new SceneObject(rig.App, "Attacker");
        var target = new SceneObject(rig.App, "Target") { LocalPosition = new Vector3(2, 0, 0) };
        var run = Fight(rig.App, attacker, target);
        // Measured on the app's own clock: each callback comes in the first frame at or after its moment.
        Assert.InRange(run.Hit, 0.35 - 1e-4, 0.35 + rig.App.Time.MaximumDeltaTime);
        // Real frames vary in length, so the allowance is the longest step the app's clock takes,
        // not a fixed frame.
        Assert.InRange(run.Complete, 0.85 - 1e-4, 0.85 + rig.App.Time.MaximumDeltaTime);
        Assert.True(run.Complete > run.Hit);
        Assert.Equal(Vector3.Zero, attacker.Position);
    }
}

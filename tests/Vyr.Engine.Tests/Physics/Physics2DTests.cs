/*
 * Exercises point queries and trigger contacts of the 2D physics world that belongs to each App.
 * Box builds an object with a collider and, on request, a kinematic body. The query tests move,
 * scale, turn or disable boxes and ask which ones cover a point. The contact tests attach a
 * Contacts recorder, change the scene, and call App.Step, which is when enter and exit are
 * delivered. The expected lists are exact, so a repeated or missing event fails them.
 */
using System.Numerics;
using Vyr.Engine.Physics;

namespace Vyr.Engine.Tests.Physics;

public class Physics2DTests
{
    /// <summary>
    /// The box is centred on the object, so a size of 2 reaches one unit to each side. A contact
    /// needs an overlap, a trigger on one side and a kinematic body on one side, which is why the
    /// last two flags matter to the contact tests.
    /// </summary>
    private static BoxCollider2D Box(App app, string name, Vector2 at, Vector2 size, bool trigger = false, bool kinematic = false)
    {
        var o = new SceneObject(app, name) { LocalPosition = new Vector3(at, 0) };
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (kinematic) o.AddComponent<KinematicBody2D>();
        return c;
    }

    [Fact]
    public void AnObjectFlattenedToZScaleZeroStillPlacesItsChildrenAndIsHit()
    {
        var app = new App();
        var box = Box(app, "flat", new Vector2(2, 0), new Vector2(2, 2));
        // A zero Z scale leaves the full 3D transform without an inverse, yet the X and Y axes
        // must still convert between world and local space.
        box.SceneObject.LocalScale = new Vector3(1.5f, 1.5f, 0f);
        var child = new SceneObject(app, "child");
        child.SetParent(box.SceneObject);
        child.Position = new Vector3(5, 3, 0);

        Assert.Equal(new Vector2(5, 3), new Vector2(child.Position.X, child.Position.Y));
        // The parent's place and scale are taken out of the world position: (5 - 2) / 1.5 = 2 and
        // 3 / 1.5 = 2.
        Assert.Equal(new Vector2(2, 2), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        // The width 2 scaled by 1.5 is 3, so the box covers x from 0.5 to 3.5: 3.4 hits and 3.6
        // misses.
        Assert.Equal(new[] { box }, app.Physics2D.QueryPoint(new Vector2(3.4f, 1.4f)));
        Assert.Empty(app.Physics2D.QueryPoint(new Vector2(3.6f, 0)));
    }

    [Fact]
    public void PointQueryReturnsEveryHitButIgnoreRaycastAndFollowsTheTransform()
    {
        var app = new App();
        var a = Box(app, "a", Vector2.Zero, new Vector2(2, 2));
        var b = Box(app, "b", new Vector2(0.5f, 0), new Vector2(2, 2), trigger: true);
        var hidden = Box(app, "hidden", Vector2.Zero, new Vector2(4, 4));
        hidden.SceneObject.Layer = Physics2D.IgnoreRaycastLayer;
        b.SceneObject.LocalPosition = new Vector3(0.5f, 0, -1); // nearer the camera

        // All three boxes cover this point. The hidden one is left out for its layer, and b comes
        // before a because results run from the lowest Z upwards.
        Assert.Equal(new[] { b, a }, app.Physics2D.QueryPoint(new Vector2(0.2f, 0.2f)));
        // Here a ends at x = 1 while b reaches 1.5.
        Assert.Equal(new[] { b }, app.Physics2D.QueryPoint(new Vector2(1.3f, 0)));
        Assert.Empty(app.Physics2D.QueryPoint(new Vector2(3f, 0)));

        // Parent scale and an offset move the box: a 2x2 box offset by 1 under a parent scaled 3x sits at 3 +- 3.
        var parent = new SceneObject(app, "parent") { LocalScale = new Vector3(3, 3, 1), LocalPosition = new Vector3(10, 0, 0) };
        // Without keeping the world position, a retains its local position of zero and so jumps to
        // the parent at x = 10.
        a.SceneObject.SetParent(parent, keepWorldPosition: false);
        a.Offset = new Vector2(1, 0);
        Assert.Equal(new[] { a }, app.Physics2D.QueryPoint(new Vector2(15.9f, 2.9f)));
        Assert.Empty(app.Physics2D.QueryPoint(new Vector2(9.9f, 0)));
        // The offset 1 becomes 3 in world units, which puts the centre at x = 13, and the half
        // size 1 becomes 3, giving 10 to 16.
        Assert.Equal(new Vector3(10, -3, 0), a.Bounds.Min);
        Assert.Equal(new Vector3(16, 3, 0), a.Bounds.Max);

        // A box turned 45 degrees no longer covers its old corner.
        a.SceneObject.LocalRotation = 45;
        a.Offset = Vector2.Zero;
        // Seen from the centre at (10, 0), the point lies about 3.96 along the turned box's own
        // axis, beyond the half size of 3. The next point, 4.1 straight up, lies about 2.9 along
        // both axes and is inside.
        Assert.Empty(app.Physics2D.QueryPoint(new Vector2(12.8f, 2.8f)));
        Assert.Equal(new[] { a }, app.Physics2D.QueryPoint(new Vector2(10, 4.1f)));

        a.Enabled = false;
        Assert.Empty(app.Physics2D.QueryPoint(new Vector2(10, 0)));
    }

    /// <summary>
    /// Records the contact callbacks in order; the tests hold on to Log so that it can still be
    /// read after the object is destroyed.
    /// </summary>
    private sealed class Contacts : Behaviour, ITriggerHandler2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter2D(BoxCollider2D other) => Log.Add("enter " + other.SceneObject.Name);
        public void OnTriggerExit2D(BoxCollider2D other) => Log.Add("exit " + other.SceneObject.Name);
    }

    [Fact]
    public void TriggersReportEnterAndExitToBothSides()
    {
        var app = new App();
        var arrow = Box(app, "arrow", new Vector2(-5, 0), Vector2.One, kinematic: true);
        var avatar = Box(app, "avatar", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var wall = Box(app, "wall", new Vector2(0, 5), new Vector2(2, 2));
        var arrowLog = arrow.SceneObject.AddComponent<Contacts>().Log;
        var avatarLog = avatar.SceneObject.AddComponent<Contacts>().Log;
        var wallLog = wall.SceneObject.AddComponent<Contacts>().Log;

        app.Step();
        Assert.Empty(arrowLog);
        // The arrow now spans x from 0.7 to 1.7 and overlaps the avatar, which ends at 1.
        arrow.SceneObject.LocalPosition = new Vector3(1.2f, 0, 0);
        app.Step();
        // A second step with the overlap unchanged must not report enter again.
        app.Step();
        Assert.Equal(new[] { "enter avatar" }, arrowLog);
        Assert.Equal(new[] { "enter arrow" }, avatarLog);

        arrow.SceneObject.LocalPosition = new Vector3(0, 5, 0); // onto a plain collider: no trigger, no contact
        app.Step();
        Assert.Equal(new[] { "enter avatar", "exit avatar" }, arrowLog);
        Assert.Equal(new[] { "enter arrow", "exit arrow" }, avatarLog);
        Assert.Empty(wallLog);

        // Two still triggers overlapping never meet: neither side moves.
        var stillLog = Box(app, "still", Vector2.Zero, Vector2.One, trigger: true).SceneObject.AddComponent<Contacts>().Log;
        app.Step();
        Assert.Empty(stillLog);
        // The count stays at the earlier enter and exit, so the avatar heard nothing of the new
        // trigger either.
        Assert.Equal(2, avatarLog.Count);
    }

    [Fact]
    public void ABodyAddedOrRemovedAfterTheCollidersAreOnStartsOrEndsTheirContact()
    {
        var app = new App();
        var arrow = Box(app, "arrow", Vector2.Zero, Vector2.One);
        var avatar = Box(app, "avatar", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var arrowLog = arrow.SceneObject.AddComponent<Contacts>().Log;
        // The boxes overlap and one is a trigger, but neither has a body, so no contact begins.
        app.Step();
        Assert.Empty(arrowLog);

        var body = arrow.SceneObject.AddComponent<KinematicBody2D>();
        app.Step();
        Assert.Equal(new[] { "enter avatar" }, arrowLog);

        // Only the body goes. Both colliders stay in place and still overlap, so the exit must
        // come from losing the body alone.
        SceneObject.Destroy(body);
        app.Step();
        app.Step();
        Assert.Equal(new[] { "enter avatar", "exit avatar" }, arrowLog);

        // A body on an object destroyed with it counts no more either.
        var bolt = Box(app, "bolt", Vector2.Zero, Vector2.One, kinematic: true);
        var boltLog = bolt.SceneObject.AddComponent<Contacts>().Log;
        app.Step();
        SceneObject.Destroy(bolt.SceneObject);
        app.Step();
        // The arrow never moved off the avatar, so a new body is enough to begin a second contact.
        // The bolt leaves no entry in the arrow's log, as neither of those two is a trigger.
        arrow.SceneObject.AddComponent<KinematicBody2D>();
        app.Step();
        // The bolt's object was destroyed during its contact, so its log ends with the enter.
        Assert.Equal(new[] { "enter avatar" }, boltLog);
        Assert.Equal(new[] { "enter avatar", "exit avatar", "enter avatar" }, arrowLog);
    }

    [Theory]
    [InlineData("destroy arrow")]
    [InlineData("destroy avatar")]
    [InlineData("disable arrow collider")]
    [InlineData("deactivate avatar")]
    public void ExitAlsoComesWhenASideGoes(string how)
    {
        var app = new App();
        var arrow = Box(app, "arrow", Vector2.Zero, Vector2.One, kinematic: true);
        var avatar = Box(app, "avatar", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var arrowLog = arrow.SceneObject.AddComponent<Contacts>().Log;
        var avatarLog = avatar.SceneObject.AddComponent<Contacts>().Log;
        app.Step();

        switch (how)
        {
            case "destroy arrow": SceneObject.Destroy(arrow.SceneObject); break;
            case "destroy avatar": SceneObject.Destroy(avatar.SceneObject); break;
            // Only the component is switched off. The object stays active, so the arrow still
            // hears its own exit.
            case "disable arrow collider": arrow.Enabled = false; break;
            case "deactivate avatar": avatar.SceneObject.SetActive(false); break;
        }
        app.Step();
        // The extra step would expose an exit that is delivered twice.
        app.Step();

        // The side that went away is told only while its object is still alive and active.
        Assert.Equal(how == "destroy arrow" ? new[] { "enter avatar" } : new[] { "enter avatar", "exit avatar" }, arrowLog);
        Assert.Equal(how is "destroy avatar" or "deactivate avatar" ? new[] { "enter arrow" } : new[] { "enter arrow", "exit arrow" }, avatarLog);
        // Destroyed colliders must also leave the world's list, or later steps and queries would
        // keep visiting them.
        Assert.DoesNotContain(app.Physics2D.Colliders, c => c.IsDestroyed);
    }
}

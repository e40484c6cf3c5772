/*
 * Guards against per-frame garbage: an app with updates, routines, tweens, delays and a held
 * trigger contact must run 60 frames without allocating. All the long-running work lasts 500
 * simulated seconds or more, while the 90 frames cover 1.5, so nothing finishes during the
 * measurement.
 */
using System.Collections;
using System.Numerics;
using Vyr.Engine.Physics;
using Vyr.Engine.Tweening;

namespace Vyr.Engine.Tests.Core;

public class QuietFrameTests
{
    private sealed class Busy : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => Updates++;
    }

    private sealed class Toucher : Behaviour, ITriggerHandler2D
    {
        /// <summary>
        /// Holds entries minus exits, so a contact that simply lasts stays at 1.
        /// </summary>
        public int Contacts;
        public void OnTriggerEnter2D(BoxCollider2D other) => Contacts++;
        public void OnTriggerExit2D(BoxCollider2D other) => Contacts--;
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Long()
    {
        yield return Wait.Seconds(1000);
    }

    [Fact]
    public void AFrameWhereNothingStartsAllocatesNothing()
    {
        var app = new App();
        var busy = new SceneObject(app, "busy").AddComponent<Busy>();
        busy.StartRoutine(EveryFrame());
        busy.StartRoutine(Long());
        busy.SceneObject.MoveTo(new Vector3(100, 0, 0), 1000f);
        var sequence = app.Tweens.Sequence();
        sequence.Append(busy.SceneObject.ScaleTo(3f, 500f)).AppendCallback(() => { }).AppendInterval(500f);
        app.Delay(1000, () => { });
        SceneObject.Destroy(new SceneObject(app, "doomed"), 1000f);
        // A kinematic body resting in a trigger: a contact that holds every frame.
        var arrow = new SceneObject(app, "arrow");
        arrow.AddComponent<BoxCollider2D>();
        arrow.AddComponent<KinematicBody2D>();
        var avatar = new SceneObject(app, "avatar");
        avatar.AddComponent(new BoxCollider2D { Size = new Vector2(3, 3), IsTrigger = true });
        var toucher = avatar.AddComponent<Toucher>();
        // These frames absorb one-time work such as first routine steps, the trigger entry and the
        // growth of buffers, which may allocate.
        for (int i = 0; i < 30; i++) app.Step();

        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // is read again before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) app.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Update and LateUpdate each add one over 30 + 60 frames, giving 180.
        Assert.Equal(2 * 90, busy.Updates);
        Assert.Equal(1, toucher.Contacts);
        Assert.Equal(2, app.Routines.Count);
        // The move and the sequence count as one each; the scale inside the sequence is not
        // counted separately.
        Assert.Equal(2, app.Tweens.Count);
    }
}

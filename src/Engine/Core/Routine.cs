/*
 * Runs iterator-based routines for behaviours, spread over frames. RoutineRunner.Start runs a new
 * routine at once up to its first wait, and RunFrame later advances those still running. Advance
 * steps the iterator on top of the stack and turns what it yields into a frame gate, a wait
 * instruction, a routine to wait for or a nested iterator. Stopped routines stay listed until
 * RunFrame ends its pass.
 */
using System.Collections;

namespace Vyr.Engine;

/// <summary>A running stepwise routine: a stack of iterators advanced once per frame after Update.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private WaitInstruction? wait;
    private Routine? waitingOn;
    private long resumeAfterFrame = long.MinValue;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Raised once, whether the routine ends, fails or is stopped. One that ends inside Start has
    /// raised it before the caller can subscribe, so check IsRunning as well.
    /// </summary>
    public event Action? Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Finished?.Invoke();
    }

    internal bool IsWaiting(App app)
    {
        // A yield in frame 10 stores 10, so the routine stays held for the rest of that frame and
        // can move again in frame 11.
        if (app.Time.FrameCount <= resumeAfterFrame) return true;
        if (waitingOn != null)
        {
            // A stopped or failed routine releases the waiter too. If it ends later in the same
            // pass than this check, the waiter resumes a frame later.
            if (waitingOn.IsRunning) return true;
            waitingOn = null;
        }
        if (wait != null)
        {
            if (!wait.IsDone(app)) return true;
            wait = null;
        }
        return false;
    }

    /// <summary>Runs steps until the routine yields something that waits, or ends.</summary>
    internal void Advance(App app)
    {
        while (IsRunning)
        {
            if (IsWaiting(app)) return;
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                app.Log.Exception(e, $"Routine of {Owner.GetType().Name} failed");
                Stop();
                return;
            }
            // The step may have stopped its own routine, which empties the stack, so Pop below
            // would throw.
            if (!IsRunning) return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                // The outer iterator goes on in the same frame when a nested one ends.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeAfterFrame = app.Time.FrameCount;
                    return;
                case WaitInstruction instruction:
                    instruction.Begin(app);
                    wait = instruction;
                    resumeAfterFrame = app.Time.FrameCount;
                    return;
                case Routine other:
                    waitingOn = other;
                    if (other.IsRunning) { resumeAfterFrame = app.Time.FrameCount; return; }
                    // The routine had already ended, so the next IsWaiting clears waitingOn and no
                    // frame is lost.
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    resumeAfterFrame = app.Time.FrameCount;
                    return;
            }
        }
    }
}

/// <summary>The app's running routines, advanced in start order.</summary>
public sealed class RoutineRunner
{
    private readonly App app;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(App app) => this.app = app;

    public int Count => routines.Count(r => r.IsRunning);

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            app.Log.Warning($"Routine not started: {owner.SceneObject.Name} is inactive");
            routine.Stop();
            // Returned already stopped, never null, so a routine that yields it simply carries on.
            return routine;
        }
        routines.Add(routine);
        routine.Advance(app);
        return routine;
    }

    // By index over those running when the call began: a routine started by a Finished handler is left alone,
    // and none leaves the list before the next frame's pass.
    public void StopAll(Behaviour owner)
    {
        for (int i = 0, count = routines.Count; i < count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0, count = routines.Count; i < count; i++)
            if (routines[i] is { IsRunning: true } r && r.Owner.SceneObject.IsSelfOrDescendantOf(obj)) r.Stop();
    }

    internal void RunFrame()
    {
        // Routines started during the pass are left out, as Start has already run their first
        // steps.
        int count = routines.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning) r.Advance(app);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }
}

/*
 * Runs iterator bodies that yield Wait values, each on behalf of a component. Start runs a body at
 * once to its first wait; after that, Update and EndOfFrame poll the list, and Advance resumes a
 * body whose wait is over until it yields the next. Stopping marks a routine and disposes its
 * iterators, but it stays listed until a pass ends with Compact. A routine found on a hidden node
 * is stopped, not paused.
 */
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Timing;

/// <summary>A running timed routine; keep it to stop it early.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost body is on top; each one below resumes when the one above it ends.
    /// </summary>
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Wait wait;
    /// <summary>
    /// Taken from the real clock for RealSeconds and the game clock otherwise; Ready must read the
    /// same one.
    /// </summary>
    internal double waitStart;
    internal long waitStep;
    internal long waitFrame;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Drives every timed routine of a running game.</summary>
public sealed class Routines
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = [];
    private readonly List<Routine> endOfFrame = [];

    internal Routines(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many routines are waiting.</summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner);
        if (!owner.Node.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            runtime.Log.Warn($"A routine of {owner} was not started: its node is hidden.");
            return routine;
        }
        routine.stack.Push(body);
        // Listed before its first stretch runs, so that a StopAll made from inside the body finds
        // it.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        // Cleared before the disposals, so a finally block that stops this routine again returns
        // at once. The stack enumerates from the top, so nested bodies clean up before their
        // callers.
        routine.IsRunning = false;
        foreach (var e in routine.stack)
            e.Dispose();
        routine.stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        // Stop leaves the list itself unchanged, which keeps this enumeration valid.
        foreach (var r in running)
        {
            if (r.Owner == owner)
                Stop(r);
        }
    }

    internal void StopAllOn(Node node)
    {
        foreach (var r in running)
        {
            if (r.IsRunning && r.Owner.Node == node)
                Stop(r);
        }
    }

    internal void Update()
    {
        // Routines started during this pass wait for the next one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.wait.kind != Wait.WaitKind.EndOfFrame && Ready(r))
                Advance(r);
        }
        Compact();
    }

    internal void EndOfFrame()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.wait.kind == Wait.WaitKind.EndOfFrame && r.waitFrame <= runtime.Time.Frame)
                endOfFrame.Add(r);
        }
        foreach (var r in endOfFrame)
        {
            // A routine resumed earlier in this loop may have stopped this one.
            if (r.IsRunning)
                Advance(r);
        }
        endOfFrame.Clear();
        Compact();
    }

    private bool Ready(Routine r)
    {
        var time = runtime.Time;
        // The 1e-6 absorbs float rounding: five frames of 0.02f add up to about 0.099999998, just
        // short of 0.1f, and without it Seconds(0.1f) would take a sixth frame. A task also counts
        // as completed when it failed or was cancelled.
        return r.wait.kind switch
        {
            Wait.WaitKind.Frame => time.Frame > r.waitFrame,
            Wait.WaitKind.Seconds => time.Elapsed - r.waitStart >= r.wait.duration - 1e-6,
            Wait.WaitKind.RealSeconds => time.UnscaledElapsed - r.waitStart >= r.wait.duration - 1e-6,
            Wait.WaitKind.Until => r.wait.condition!(),
            Wait.WaitKind.Step => time.Step > r.waitStep,
            Wait.WaitKind.Task => r.wait.task!.IsCompleted,
            _ => false,
        };
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            if (!r.Owner.Node.ActiveInHierarchy)
            {
                Stop(r);
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested body ends the whole routine; the bodies below it cannot
                // catch it.
                runtime.ReportHookFailure(r.Owner, "routine", e);
                Stop(r);
                return;
            }
            // The step may have hidden the routine's own node and so stopped it: it has nothing left to pop.
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                // The caller beneath resumes in this same call, without waiting for another frame.
                r.stack.Pop().Dispose();
                continue;
            }
            var wait = top.Current;
            if (wait.kind == Wait.WaitKind.Routine)
            {
                r.stack.Push(wait.nested!);
                continue;
            }
            // A routine that hid its own node runs on to this wait, and no further.
            if (!r.Owner.Node.ActiveInHierarchy)
            {
                Stop(r);
                return;
            }
            r.wait = wait;
            r.waitStart = wait.kind == Wait.WaitKind.RealSeconds ? runtime.Time.UnscaledElapsed : runtime.Time.Elapsed;
            r.waitStep = runtime.Time.Step;
            r.waitFrame = runtime.Time.Frame;
            return;
        }
        r.IsRunning = false;
    }

    private void Compact() => running.RemoveAll(static r => !r.IsRunning);
}

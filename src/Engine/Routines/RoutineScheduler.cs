using System.Collections;

namespace Parking.Engine;

/// <summary>Steps the routines of a world: after Update for frame and time waits, after each fixed step, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body, string? invokeName = null)
    {
        var r = new Routine(owner, body) { InvokeName = invokeName };
        (owner.routines ??= new List<Routine>()).Add(r);
        _running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Stopped = true;
        r.Owner.routines?.Remove(r);
    }

    /// <summary>Stops the component's routines; its delayed and repeated invocations go on (they end with <see cref="StopInvokes"/> or destruction).</summary>
    internal void StopAll(Component owner) => StopWhere(owner, static (r, _) => !r.IsInvoke, null);

    /// <summary>Cancels the component's invocations, or only those of one method name.</summary>
    internal void StopInvokes(Component owner, string? name) =>
        StopWhere(owner, static (r, n) => r.IsInvoke && (n == null || r.InvokeName == n), name);

    internal bool AnyInvoke(Component owner, string? name) =>
        owner.routines?.Any(r => !r.IsDone && r.IsInvoke && (name == null || r.InvokeName == name)) ?? false;

    /// <summary>Everything of a component that is being destroyed.</summary>
    internal void StopEverything(Component owner) => StopWhere(owner, static (_, _) => true, null);

    private void StopWhere(Component owner, Func<Routine, string?, bool> match, string? arg)
    {
        if (owner.routines == null) return;
        foreach (var r in owner.routines.ToArray())
            if (match(r, arg)) Stop(r);
    }

    internal void DropDestroyed() => _running.RemoveAll(r => r.IsDone);

    /// <summary>Resumes routines waiting on frames, time, conditions and other routines.</summary>
    internal void RunFrame() => Run(static w => w is not WaitForEndOfFrame && w is not WaitForFixedUpdate, true);

    internal void RunAfterFixedStep() => Run(static w => w is WaitForFixedUpdate, false);

    internal void RunEndOfFrame() => Run(static w => w is WaitForEndOfFrame, false);

    private void Run(Func<object?, bool> phase, bool skipSuspendedThisFrame)
    {
        var clock = _world.Host.Clock;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone || !phase(r.waitingOn)) continue;
            // "next frame" means next frame, even for a routine that yielded during this frame's Update.
            if (skipSuspendedThisFrame && r.suspendedFrame == clock.frameCount && r.waitingOn is not YieldInstruction) continue;
            if (r.waitingOn is YieldInstruction y && y.KeepWaiting(clock)) continue;
            Advance(r);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        r.waitingOn = null;
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.ReportHookError(r.Owner, "routine", e);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            var cur = top.Current;
            if (cur is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            if (cur is YieldInstruction y)
            {
                y.Begin(_world.Host.Clock);
                if (y is Routine other && other.IsDone) continue;
            }
            r.waitingOn = cur;
            r.suspendedFrame = _world.Host.Clock.InFrame ? _world.Host.Clock.frameCount : -1;
            return;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Owner.routines?.Remove(r);
    }
}

/*
 * Drives iterator routines: Start runs a body at once up to its first yield, Advance turns the
 * yielded value into a wait, and the two resume passes call Advance again on handles whose wait is
 * over. Waits are measured against the shared GameClock, so its BeginFrame has to come before
 * RunFrame. A routine leaves the running list when its body ends, throws or is stopped.
 */
using System.Collections;

namespace Quiverline.Engine;

/// <summary>Runs deferred routines step by step: after physics steps, or in the frame's routine moment.</summary>
public sealed class RoutineRunner
{
    private readonly GameClock clock;
    private readonly List<RoutineHandle> running = new();
    private readonly List<RoutineHandle> scratch = new();

    internal RoutineRunner(GameClock clock) => this.clock = clock;

    public int Count => running.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // A routine cannot start on an inactive object.
            handle.IsRunning = false;
            owner.World.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return handle;
        }
        // Listed before its first step, so a body that ends at once can be removed by Advance, and
        // StopAll called from inside it finds it.
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        running.Remove(handle);
        // Stopping an outer routine stops the inner one it waits on.
        if (handle.WaitingFor is { Parent: not null } inner && inner.Parent == handle) Stop(inner);
    }

    public void StopAll(Behaviour owner)
    {
        // Nested bodies were started with the same owner, so this pass catches them without
        // following WaitingFor.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (i >= running.Count) continue;
            var r = running[i];
            if (r.Owner == owner)
            {
                r.IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    internal void AfterPhysicsStep() => ResumeWhere(RoutineWaitKind.PhysicsStep);

    internal void RunFrame()
    {
        ResumeWhere(null);
    }

    private void ResumeWhere(RoutineWaitKind? kind)
    {
        // Due routines are picked before any is moved on, since bodies may start or stop others
        // and change the running list. A parent whose child ends in this pass therefore resumes in
        // a later one.
        scratch.Clear();
        foreach (var r in running)
        {
            if (IsDue(r, kind)) scratch.Add(r);
        }
        foreach (var r in scratch)
        {
            // An earlier body in the batch may have stopped this one.
            if (r.IsRunning) Advance(r);
        }
    }

    private bool IsDue(RoutineHandle r, RoutineWaitKind? kind)
    {
        if (kind == RoutineWaitKind.PhysicsStep) return r.WaitKind == RoutineWaitKind.PhysicsStep;
        return r.WaitKind switch
        {
            RoutineWaitKind.NextFrame => clock.FrameCount > r.YieldFrame,
            // Waits end at the earliest in the next frame, and a millionth of a second early is on time.
            RoutineWaitKind.Seconds => clock.FrameCount > r.YieldFrame && clock.Time + 1e-6 >= r.ResumeTime,
            RoutineWaitKind.Routine => r.WaitingFor is null || !r.WaitingFor.IsRunning,
            _ => false,
        };
    }

    private void Advance(RoutineHandle r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.World.Log.Error($"Routine on '{r.Owner.Name}' failed: {e.Message}");
            more = false;
        }
        // The body may have stopped its own routine during MoveNext; it is then already unlisted
        // and its yield is ignored.
        if (!r.IsRunning) return;
        if (!more)
        {
            r.IsRunning = false;
            running.Remove(r);
            return;
        }
        switch (r.Body.Current)
        {
            case null:
            case WaitNextFrame:
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
            case WaitSeconds w:
                WaitFor(r, w.Seconds);
                break;
            case RoutineWait w:
                WaitFor(r, w.Seconds);
                break;
            case WaitNextPhysicsStep:
                r.WaitKind = RoutineWaitKind.PhysicsStep;
                break;
            // Parent is not set here, so stopping the waiting routine leaves this one running.
            case RoutineHandle other:
                r.WaitKind = RoutineWaitKind.Routine;
                r.WaitingFor = other;
                break;
            case IEnumerator nested:
                r.WaitKind = RoutineWaitKind.Routine;
                // The child takes its first step inside this call; if it is already finished, the
                // parent is due at the next RunFrame.
                var child = Start(r.Owner, nested);
                child.Parent = r;
                r.WaitingFor = child;
                break;
            default:
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
        r.YieldFrame = clock.FrameCount;
    }

    private void WaitFor(RoutineHandle r, float seconds)
    {
        r.WaitKind = RoutineWaitKind.Seconds;
        // At time 5.0 a wait of 0.5 is due at 5.5; zero or less still waits for the next frame
        // through YieldFrame.
        r.ResumeTime = clock.Time + seconds;
        // A NaN length becomes a wait that lasts until the routine is stopped.
        if (double.IsNaN(r.ResumeTime)) r.ResumeTime = double.PositiveInfinity;
    }
}

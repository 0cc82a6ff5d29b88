using System.Collections;

namespace Quiverline.Engine;

/// <summary>A running deferred routine. Yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal IEnumerator Body { get; }
    internal RoutineWaitKind WaitKind { get; set; }
    /// <summary>The frame of its last yield: whatever it waits for, it goes on in a later frame.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>For a wait of seconds, the game time at which it is due.</summary>
    internal double ResumeTime { get; set; }
    internal RoutineHandle? WaitingFor { get; set; }
    internal RoutineHandle? Parent { get; set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    PhysicsStep,
    Routine,
}

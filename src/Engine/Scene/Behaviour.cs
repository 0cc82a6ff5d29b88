using System.Collections;

namespace Quiverline.Engine;

/// <summary>
/// Game logic attached to a scene object. The world calls these moments, in this order:
///
///  on wake          once, when the component is first active (at once when added to an active
///                   object; for a scene being loaded or an object being copied, after the whole
///                   batch exists, so components made together can find each other);
///  on enable        right after on wake, and each time the component becomes active again;
///  on first frame   once, at the start of the next frame, before its first "each frame";
///  then every frame: each physics step (as many as game time owes, each followed by its trigger
///  contacts), each frame, tweens, due routines and repeating timers, after each frame;
///  on disable       each time the component or its object goes inactive;
///  on destroyed     at the end of the frame in which it was destroyed.
///
/// Routines and repeating timers belong to the behaviour: deactivating or destroying its object ends them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Woken { get; set; }
    internal bool FirstFrameDone { get; set; }
    internal bool FirstFrameQueued { get; set; }
    internal bool IsRegistered { get; set; }

    private int frameSlot = -1, afterFrameSlot = -1, physicsSlot = -1;

    /// <summary>Where it stands in the world's each-frame (0), after-each-frame (1) or physics-step (2) list; -1 when not in it.</summary>
    internal ref int ListSlot(int kind)
    {
        if (kind == 0) return ref frameSlot;
        if (kind == 1) return ref afterFrameSlot;
        return ref physicsSlot;
    }

    /// <summary>Lower runs earlier within a moment; ties keep the order in which behaviours were added. Values come from <see cref="RunOrder"/>.</summary>
    public virtual int ExecutionOrder => RunOrder.Default;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public GameClock Clock => World.Clock;

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void EachFrame() { }
    protected internal virtual void AfterEachFrame() { }
    protected internal virtual void EachPhysicsStep() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerStays(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called when a designer (or the level loader) has changed the component's values.</summary>
    public virtual void WhenEdited() { }

    /// <summary>Starts a deferred routine; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after a delay, then every interval seconds of game time.</summary>
    public void RepeatCall(string methodName, float delay, float interval) => World.Timers.Repeat(this, methodName, delay, interval);

    /// <summary>Calls the named method once after a delay.</summary>
    public void CallLater(string methodName, float delay) => World.Timers.Repeat(this, methodName, delay, -1f);

    /// <summary>Cancels every pending call of the named method on this behaviour.</summary>
    public void CancelCalls(string methodName) => World.Timers.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => World.Timers.IsPending(this, methodName);

    /// <summary>Calls back after a delay of game time without allocating (state is handed back).</summary>
    public void After(float seconds, Action<object?> callback, object? state) => World.Timers.After(this, seconds, callback, state);
}

/*
 * Keeps one list of game-time timers, filled by Repeat and After and fired by RunFrame once the
 * clock has begun its frame. Cancelling only marks an entry; Compact later unlists it and puts it
 * on the spare stack for Rent. While RunFrame walks the list, the walking counter holds Compact
 * back, so callbacks can add or cancel timers without shifting its indices.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quiverline.Engine;

/// <summary>
/// Repeating timers that call a behaviour's method by name, and allocation-free delayed callbacks.
/// Both run in game time and belong to their behaviour.
/// </summary>
public sealed class TimerRunner
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing name is searched for once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameClock clock;
    private readonly List<Timer> timers = new();
    private readonly Stack<Timer> spare = new();
    private int walking;

    internal TimerRunner(GameClock clock) => this.clock = clock;

    public int Count => timers.Count;

    private sealed class Timer
    {
        public Behaviour Owner = null!;
        public string? MethodName;
        public Action? Call;
        public Action<object?>? Callback;
        public object? State;
        public double NextAt;
        public float Interval;
        public int LastFiredFrame = -1;
        public int StartFrame;
        public bool Cancelled;
    }

    /// <summary>Interval below zero means call once.</summary>
    public void Repeat(Behaviour owner, string methodName, float delay, float interval)
    {
        // Finds parameterless methods only, and not private ones declared on a base class.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            owner.World.Log.Error($"'{owner.Name}' has no method {methodName} to call.");
            return;
        }
        var t = Rent();
        t.Owner = owner;
        t.MethodName = methodName;
        // Bound once so that firing needs no reflection; the method must return void or this
        // throws.
        t.Call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A delay of zero or less still waits for the next frame, because of StartFrame.
        t.NextAt = clock.Time + Math.Max(0f, delay);
        t.Interval = interval;
        t.StartFrame = clock.FrameCount;
        timers.Add(t);
    }

    public void After(Behaviour owner, float seconds, Action<object?> callback, object? state)
    {
        var t = Rent();
        t.Owner = owner;
        t.Callback = callback;
        t.State = state;
        t.NextAt = clock.Time + Math.Max(0f, seconds);
        t.Interval = -1f;
        t.StartFrame = clock.FrameCount;
        timers.Add(t);
    }

    /// <summary>
    /// Timers made by After have no method name, so only CancelAll reaches them.
    /// </summary>
    public void Cancel(Behaviour owner, string methodName)
    {
        foreach (var t in timers)
        {
            if (t.Owner == owner && t.MethodName == methodName) t.Cancelled = true;
        }
        Compact();
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var t in timers)
        {
            if (!t.Cancelled && t.Owner == owner && t.MethodName == methodName) return true;
        }
        return false;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var t in timers)
        {
            if (t.Owner == owner) t.Cancelled = true;
        }
        Compact();
    }

    internal void RunFrame()
    {
        walking++;
        // Timers added by callbacks land beyond this count and wait for a later frame.
        int n = timers.Count;
        for (int i = 0; i < n; i++)
        {
            var t = timers[i];
            // Never fire in the frame the timer was made, and at most once a frame.
            if (t.Cancelled || t.StartFrame >= clock.FrameCount || t.LastFiredFrame == clock.FrameCount) continue;
            if (clock.Time + 1e-6 < t.NextAt) continue;
            t.LastFiredFrame = clock.FrameCount;
            // Settled before the call, so a one-shot is no longer pending inside its own callback
            // and is spent even if it throws. With interval 0.5, a timer due at 2.0 and fired at
            // 2.01 is next due at 2.5, without drift; fired at 3.0 it is due at 3.0, so missed
            // beats are not all made up.
            if (t.Interval < 0) t.Cancelled = true;
            else t.NextAt = Math.Max(t.NextAt + t.Interval, clock.Time);
            try
            {
                if (t.Call is not null) t.Call();
                else t.Callback?.Invoke(t.State);
            }
            catch (Exception e)
            {
                t.Owner.World.Log.Error($"Timer on '{t.Owner.Name}' failed: {e.Message}");
            }
        }
        walking--;
        Compact();
    }

    private void Compact()
    {
        if (walking > 0) return;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            var t = timers[i];
            if (!t.Cancelled) continue;
            timers.RemoveAt(i);
            // Dropping the references lets the owner be collected, and a leftover Call would win
            // over the Callback of the next use.
            t.Owner = null!;
            t.Call = null;
            t.Callback = null;
            t.State = null;
            t.MethodName = null;
            t.Cancelled = false;
            t.LastFiredFrame = -1;
            spare.Push(t);
        }
    }

    /// <summary>
    /// NextAt, Interval and StartFrame keep their old values, so the caller must set them.
    /// </summary>
    private Timer Rent() => spare.Count > 0 ? spare.Pop() : new Timer();
}

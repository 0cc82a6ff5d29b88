using System.Reflection;

namespace Quiverline.Engine;

/// <summary>
/// Calls clip events on the behaviours of the controller's object. Each method name is looked up once
/// (first behaviour that has a parameterless method of that name) and kept as a delegate;
/// a name nobody answers is reported once and then skipped.
/// </summary>
internal sealed class ClipEventCaller
{
    private const int MaxCallsPerEvent = 64;

    private readonly Dictionary<string, Action?> receivers = new(StringComparer.Ordinal);
    private readonly AnimationController owner;

    public ClipEventCaller(AnimationController owner) => this.owner = owner;

    public void Forget() => receivers.Clear();

    /// <summary>Calls every event whose time lies in [from, to) of playback time, once per loop it passes.</summary>
    public void Fire(AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        double length = clip.Length;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!clip.Loop)
            {
                if (e.Time >= from && e.Time < to) Call(clip, e.MethodName);
                continue;
            }
            double at = e.Time % length;
            if (at < 0) at += length;
            // The first pass of this event at or after 'from'.
            double k = Math.Ceiling((from - at) / length);
            int calls = 0;
            for (double t = at + k * length; t < to && calls < MaxCallsPerEvent; t += length, calls++)
            {
                if (t >= from) Call(clip, e.MethodName);
            }
        }
    }

    private void Call(AnimationClip clip, string method)
    {
        if (!receivers.TryGetValue(method, out var call))
        {
            call = Resolve(method);
            receivers.Add(method, call);
            if (call is null)
            {
                owner.World.Log.Once($"anim-event:{owner.Name}:{method}", LogLevel.Error,
                    $"Clip '{clip.Name}' on '{owner.Name}' calls {method}, which no behaviour of the object has.");
            }
        }
        call?.Invoke();
    }

    private Action? Resolve(string method)
    {
        var components = owner.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b == owner || b.IsDestroyed) continue;
            for (var type = b.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
            {
                var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (m is not null && m.ReturnType == typeof(void)) return m.CreateDelegate<Action>(b);
            }
        }
        return null;
    }
}

namespace Quiverline.Engine;

/// <summary>
/// What one controller's layer is doing: the playing state and its time, the state it fades out of,
/// and the layer's transitions resolved to state indices once.
/// </summary>
internal sealed class LayerPlayback
{
    private readonly AnimationRig rig;
    private readonly int[][] stateTracks;
    private readonly int[] fromIndex;
    private readonly int[] toIndex;
    private readonly int defaultState;

    private int previous = -1;
    private double previousTime;
    private float fadeElapsed;
    private float fadeDuration;

    public LayerPlayback(AnimationLayer layer, AnimationRig rig, int[][] stateTracks, GameLog log, string owner)
    {
        Layer = layer;
        this.rig = rig;
        this.stateTracks = stateTracks;
        int n = layer.Transitions.Count;
        fromIndex = new int[n];
        toIndex = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = layer.Transitions[i];
            fromIndex[i] = t.From is null ? -1 : Find(t.From, log, owner);
            toIndex[i] = Find(t.To, log, owner);
            // A transition naming a state the layer lacks never fires.
            if (toIndex[i] < 0 || (t.From is not null && fromIndex[i] < 0)) toIndex[i] = -2;
        }
        defaultState = layer.DefaultState is null ? 0 : Math.Max(0, Find(layer.DefaultState, log, owner));
        Mask = new bool[rig.BoneCount];
        Reset();
    }

    public AnimationLayer Layer { get; }
    public bool[] Mask { get; }
    public int Current { get; private set; } = -1;
    public double Time { get; private set; }
    public bool IsFading => previous >= 0;
    public float FadeProgress => fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public AnimationState? CurrentState => Current >= 0 ? Layer.States[Current] : null;

    public string StateName => CurrentState?.Name ?? "";

    public double NormalisedTime => CurrentState is { } s ? Time / s.Length : 0d;

    public void BuildMask()
    {
        var prefixes = Layer.BoneMask;
        for (int b = 0; b < Mask.Length; b++)
        {
            bool hit = prefixes.Count == 0;
            var path = rig.PathOf(b);
            foreach (var p in prefixes)
            {
                if (p.Length == 0 || path == p || (path.Length > p.Length && path.StartsWith(p, StringComparison.Ordinal) && path[p.Length] == '/'))
                {
                    hit = true;
                    break;
                }
            }
            Mask[b] = hit;
        }
    }

    public void Reset()
    {
        Current = Layer.States.Count > 0 ? defaultState : -1;
        Time = 0;
        previous = -1;
    }

    public void Jump(int state)
    {
        Current = state;
        Time = 0;
        previous = -1;
    }

    /// <summary>Moves time on by dt seconds (already scaled by game time and the controller's speed).</summary>
    public void Advance(float dt, ClipEventCaller events)
    {
        if (IsFading)
        {
            previousTime += dt * Math.Max(0f, Layer.States[previous].Speed);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) previous = -1;
        }
        if (CurrentState is not { } state) return;
        double from = Time;
        Time += dt * Math.Max(0f, state.Speed);
        if (state.Clip is { } clip && Time > from) events.Fire(clip, from, Time);
    }

    /// <summary>Fires the first transition whose conditions hold; a trigger it fired on goes into consumed.</summary>
    public bool TryTransition(AnimationController parameters, List<string> consumed)
    {
        if (Current < 0) return false;
        // Transitions from any state are interrupts, so they are looked at first.
        for (int pass = 0; pass < 2; pass++)
        {
            var list = Layer.Transitions;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                int to = toIndex[i];
                if (to == -2 || t.FromAnyState != (pass == 0)) continue;
                if (t.FromAnyState)
                {
                    // Without a trigger an any-state way into the playing state would restart it every frame.
                    if (to == Current && t.Trigger is null) continue;
                }
                else if (fromIndex[i] != Current) continue;
                if (t.Trigger is not null && !parameters.IsTriggerSet(t.Trigger)) continue;
                if (t.Bool is not null && parameters.GetBool(t.Bool) != t.BoolValue) continue;
                if (t.EffectiveExitTime is { } exit && NormalisedTime < exit) continue;
                if (t.Trigger is not null && !consumed.Contains(t.Trigger)) consumed.Add(t.Trigger);
                Begin(to, t.Duration);
                return true;
            }
        }
        return false;
    }

    public void SampleCurrent(BonePose[] pose)
    {
        if (CurrentState?.Clip is { } clip) AnimationRig.Sample(clip, stateTracks[Current], Time, pose, rig.Bones);
    }

    public void SamplePrevious(BonePose[] pose)
    {
        if (previous >= 0 && Layer.States[previous].Clip is { } clip) AnimationRig.Sample(clip, stateTracks[previous], previousTime, pose, rig.Bones);
    }

    private void Begin(int to, float fade)
    {
        if (fade > 0f)
        {
            // A new transition during a fade fades out of the state that was fading in.
            previous = Current;
            previousTime = Time;
            fadeElapsed = 0f;
            fadeDuration = fade;
        }
        else previous = -1;
        Current = to;
        Time = 0;
    }

    private int Find(string name, GameLog log, string owner)
    {
        int i = Layer.IndexOfState(name);
        if (i < 0) log.Once($"anim-state:{owner}:{Layer.Name}:{name}", LogLevel.Error, $"Animation layer '{Layer.Name}' of '{owner}' has no state '{name}'.");
        return i;
    }
}

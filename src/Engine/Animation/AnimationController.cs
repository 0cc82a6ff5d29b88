namespace Quiverline.Engine;

/// <summary>
/// Plays clips on the bones (descendant transforms) of its object through the states and transitions
/// of its layers, driven by named triggers and booleans. Game code hands it its graph with
/// <see cref="Setup"/>. Each frame, in game time × <see cref="Speed"/> (a still clock freezes the pose):
/// every layer moves its time on and calls the clip events it passes, then looks for a transition;
/// triggers those transitions fired on are consumed after all layers looked, so one trigger may move
/// several layers. Then layer 0 poses the bones and each higher layer blends over it by its weight.
/// </summary>
public sealed class AnimationController : Behaviour
{
    /// <summary>Parameters, playback and the posed rig: runtime state, never copied.</summary>
    [NotCopied] private ControllerRun run = new();
    private readonly List<float> layerWeights = new() { 1f };
    private AnimationLayer[] layers = Array.Empty<AnimationLayer>();

    /// <summary>Playback speed of every layer; 0 holds the pose and the graph where they are.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layerWeights.Count;

    public IReadOnlyList<AnimationLayer> Layers => layers;

    /// <summary>After game behaviours, so triggers they set this frame are seen this frame.</summary>
    public override int ExecutionOrder => RunOrder.Animation;

    /// <summary>Gives the controller its graph (layer 0 first); weights start at each layer's weight.</summary>
    public AnimationController Setup(params AnimationLayer[] graph)
    {
        layers = graph;
        layerWeights.Clear();
        foreach (var layer in graph) layerWeights.Add(layer.Weight);
        if (layerWeights.Count == 0) layerWeights.Add(1f);
        run.playback = Array.Empty<LayerPlayback>();
        run.posed = false;
        return this;
    }

    public void SetTrigger(string name) => run.triggers.Add(name);

    public void ResetTrigger(string name) => run.triggers.Remove(name);

    public bool IsTriggerSet(string name) => run.triggers.Contains(name);

    public void SetBool(string name, bool value) => run.bools[name] = value;

    public bool GetBool(string name) => run.bools.TryGetValue(name, out var v) && v;

    public void SetLayerWeight(int layer, float weight)
    {
        while (layerWeights.Count <= layer) layerWeights.Add(0f);
        layerWeights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => layer < layerWeights.Count ? layerWeights[layer] : 0f;

    /// <summary>The state playing on a layer ("" when the layer has none).</summary>
    public string GetStateName(int layer = 0)
    {
        if (EnsureBuilt() && layer < run.playback.Length) return run.playback[layer].StateName;
        return "";
    }

    public bool IsInState(string name, int layer = 0) => GetStateName(layer) == name;

    /// <summary>Playing time of a layer's state over its clip length: 1 at the end of the first play, 2.5 halfway through a third loop.</summary>
    public float GetNormalisedTime(int layer = 0) =>
        EnsureBuilt() && layer < run.playback.Length ? (float)run.playback[layer].NormalisedTime : 0f;

    public bool IsInTransition(int layer = 0) => EnsureBuilt() && layer < run.playback.Length && run.playback[layer].IsFading;

    /// <summary>Starts a state from its beginning at once, without a transition.</summary>
    public void Play(string stateName, int layer = 0)
    {
        if (!EnsureBuilt() || layer >= run.playback.Length) return;
        int i = layers[layer].IndexOfState(stateName);
        if (i < 0)
        {
            World.Log.Once($"anim-play:{Name}:{stateName}", LogLevel.Error, $"Animation layer '{layers[layer].Name}' of '{Name}' has no state '{stateName}'.");
            return;
        }
        run.playback[layer].Jump(i);
    }

    /// <summary>Looks the bones up again (after the hierarchy below the object changed), takes their pose as rest and starts every layer over.</summary>
    public void Rebind()
    {
        run.playback = Array.Empty<LayerPlayback>();
        run.posed = false;
    }

    protected internal override void OnEnabled()
    {
        if (!run.resetOnEnable) return;
        run.resetOnEnable = false;
        // An object shown again starts its graph over, as a fresh one would.
        foreach (var p in run.playback) p.Reset();
        run.posed = false;
    }

    protected internal override void OnDisabled() => run.resetOnEnable = true;

    protected internal override void EachFrame()
    {
        if (!EnsureBuilt()) return;
        float dt = Clock.DeltaTime * Speed;
        if (!(dt > 0f))
        {
            // Still clock or speed 0: nothing moves, not even transitions; the first pose is still put down.
            if (!run.posed) Pose();
            return;
        }
        run.consumed.Clear();
        for (int i = 0; i < run.playback.Length; i++)
        {
            run.playback[i].Advance(dt, run.events!);
            run.playback[i].TryTransition(this, run.consumed);
        }
        foreach (var name in run.consumed) run.triggers.Remove(name);
        Pose();
    }

    private void Pose()
    {
        run.rig.BeginPose();
        for (int i = 0; i < run.playback.Length; i++)
        {
            float w = i == 0 ? 1f : Math.Clamp(GetLayerWeight(i), 0f, 1f);
            if (w > 0f) run.rig.BlendLayer(run.playback[i], i == 0, w);
        }
        run.rig.WriteBack();
        run.posed = true;
    }

    private bool EnsureBuilt()
    {
        if (layers.Length == 0) return false;
        if (run.playback.Length == layers.Length) return true;
        run.events ??= new ClipEventCaller(this);
        run.events.Forget();
        run.rig.Clear();
        var tracks = new int[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var states = layers[l].States;
            tracks[l] = new int[states.Count][];
            for (int s = 0; s < states.Count; s++) tracks[l][s] = run.rig.Register(states[s].Clip);
        }
        run.rig.Bind(Transform);
        var built = new LayerPlayback[layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            built[l] = new LayerPlayback(layers[l], run.rig, tracks[l], World.Log, Name);
            built[l].BuildMask();
        }
        run.playback = built;
        return true;
    }

    /// <summary>What the component holds while it runs; a copy starts with a fresh one.</summary>
    private struct ControllerRun
    {
        public HashSet<string> triggers;
        public Dictionary<string, bool> bools;
        public List<string> consumed;
        public AnimationRig rig;
        public LayerPlayback[] playback;
        public ClipEventCaller? events;
        public bool posed;
        public bool resetOnEnable;

        public ControllerRun()
        {
            triggers = new(StringComparer.Ordinal);
            bools = new(StringComparer.Ordinal);
            consumed = new();
            rig = new();
            playback = Array.Empty<LayerPlayback>();
        }
    }
}

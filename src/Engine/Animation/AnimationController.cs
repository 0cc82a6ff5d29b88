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
    [NotCopied] private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [NotCopied] private readonly List<string> consumed = new();
    [NotCopied] private readonly AnimationRig rig = new();
    [NotCopied] private LayerPlayback[] playback = Array.Empty<LayerPlayback>();
    [NotCopied] private ClipEventCaller? events;
    [NotCopied] private bool posed;
    [NotCopied] private bool resetOnEnable;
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
        playback = Array.Empty<LayerPlayback>();
        posed = false;
        return this;
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetLayerWeight(int layer, float weight)
    {
        while (layerWeights.Count <= layer) layerWeights.Add(0f);
        layerWeights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => layer < layerWeights.Count ? layerWeights[layer] : 0f;

    /// <summary>The state playing on a layer ("" when the layer has none).</summary>
    public string GetStateName(int layer = 0)
    {
        if (EnsureBuilt() && layer < playback.Length) return playback[layer].StateName;
        return "";
    }

    public bool IsInState(string name, int layer = 0) => GetStateName(layer) == name;

    /// <summary>Playing time of a layer's state over its clip length: 1 at the end of the first play, 2.5 halfway through a third loop.</summary>
    public float GetNormalisedTime(int layer = 0) =>
        EnsureBuilt() && layer < playback.Length ? (float)playback[layer].NormalisedTime : 0f;

    public bool IsInTransition(int layer = 0) => EnsureBuilt() && layer < playback.Length && playback[layer].IsFading;

    /// <summary>Starts a state from its beginning at once, without a transition.</summary>
    public void Play(string stateName, int layer = 0)
    {
        if (!EnsureBuilt() || layer >= playback.Length) return;
        int i = layers[layer].IndexOfState(stateName);
        if (i < 0)
        {
            World.Log.Once($"anim-play:{Name}:{stateName}", LogLevel.Error, $"Animation layer '{layers[layer].Name}' of '{Name}' has no state '{stateName}'.");
            return;
        }
        playback[layer].Jump(i);
    }

    /// <summary>Looks the bones up again (after the hierarchy below the object changed), takes their pose as rest and starts every layer over.</summary>
    public void Rebind()
    {
        playback = Array.Empty<LayerPlayback>();
        posed = false;
    }

    protected internal override void OnEnabled()
    {
        if (!resetOnEnable) return;
        resetOnEnable = false;
        // An object shown again starts its graph over, as a fresh one would.
        foreach (var p in playback) p.Reset();
        posed = false;
    }

    protected internal override void OnDisabled() => resetOnEnable = true;

    protected internal override void EachFrame()
    {
        if (!EnsureBuilt()) return;
        float dt = Clock.DeltaTime * Speed;
        if (!(dt > 0f))
        {
            // Still clock or speed 0: nothing moves, not even transitions; the first pose is still put down.
            if (!posed) Pose();
            return;
        }
        consumed.Clear();
        for (int i = 0; i < playback.Length; i++)
        {
            playback[i].Advance(dt, events!);
            playback[i].TryTransition(this, consumed);
        }
        foreach (var name in consumed) triggers.Remove(name);
        Pose();
    }

    private void Pose()
    {
        rig.BeginPose();
        for (int i = 0; i < playback.Length; i++)
        {
            float w = i == 0 ? 1f : Math.Clamp(GetLayerWeight(i), 0f, 1f);
            if (w > 0f) rig.BlendLayer(playback[i], i == 0, w);
        }
        rig.WriteBack();
        posed = true;
    }

    private bool EnsureBuilt()
    {
        if (layers.Length == 0) return false;
        if (playback.Length == layers.Length) return true;
        events ??= new ClipEventCaller(this);
        events.Forget();
        rig.Clear();
        var tracks = new int[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var states = layers[l].States;
            tracks[l] = new int[states.Count][];
            for (int s = 0; s < states.Count; s++) tracks[l][s] = rig.Register(states[s].Clip);
        }
        rig.Bind(Transform);
        var built = new LayerPlayback[layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            built[l] = new LayerPlayback(layers[l], rig, tracks[l], World.Log, Name);
            built[l].BuildMask();
        }
        playback = built;
        return true;
    }
}

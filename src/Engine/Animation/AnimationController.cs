namespace Quiverline.Engine;

/// <summary>
/// Plays clips on the bones (descendant transforms) of its object through states and transitions
/// driven by named triggers and booleans. Clip events call a method by name on a behaviour of the
/// same object. (Being filled in: graph, sampling, blending, events.)
/// </summary>
public sealed class AnimationController : Behaviour
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<float> layerWeights = new() { 1f };

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layerWeights.Count;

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
}

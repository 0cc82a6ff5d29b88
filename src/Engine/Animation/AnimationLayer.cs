namespace Quiverline.Engine;

/// <summary>
/// One state graph of a controller. Layer 0 is the base pose; each layer above blends its pose over
/// the layers below by its weight, on the bones under its <see cref="BoneMask"/> (all bones when empty).
/// A layer is shared data: controllers that use it keep their own state and weight.
/// <code>
/// var upper = new AnimationLayer("Upper", weight: 0.4f).Mask("Body/ArmL", "Body/ArmR")
///     .State("aim", aimClip)
///     .State("shoot", shootClip)
///     .FromAny("shoot", trigger: "shoot", fade: 0.05f)
///     .Transition("shoot", "aim", exitTime: 1f);
/// </code>
/// </summary>
[SharedWhenCopied]
public sealed class AnimationLayer
{
    public AnimationLayer(string name = "Base", float weight = 1f)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    /// <summary>The weight a controller starts with; the live value is the controller's (SetLayerWeight).</summary>
    public float Weight { get; set; }

    /// <summary>The state a controller starts in (and returns to when its object is activated again); null for the first state.</summary>
    public string? DefaultState { get; set; }

    public List<AnimationState> States { get; } = new();

    /// <summary>Checked in order each frame, transitions from any state first; the first that can fire does.</summary>
    public List<AnimationTransition> Transitions { get; } = new();

    /// <summary>Bone path prefixes this layer affects: "Body/ArmL" covers that bone and everything below it.</summary>
    public List<string> BoneMask { get; } = new();

    public AnimationLayer State(string name, AnimationClip? clip, float speed = 1f)
    {
        States.Add(new AnimationState(name, clip, speed));
        return this;
    }

    public AnimationLayer Default(string stateName)
    {
        DefaultState = stateName;
        return this;
    }

    public AnimationLayer Mask(params string[] bonePathPrefixes)
    {
        BoneMask.AddRange(bonePathPrefixes);
        return this;
    }

    public AnimationLayer Transition(string from, string to, string? trigger = null, string? boolName = null,
        bool boolValue = true, float? exitTime = null, float fade = 0.1f) => Add(from, to, trigger, boolName, boolValue, exitTime, fade);

    /// <summary>A transition that may fire whatever plays. Into the state already playing it fires only on a trigger (and restarts it).</summary>
    public AnimationLayer FromAny(string to, string? trigger = null, string? boolName = null,
        bool boolValue = true, float? exitTime = null, float fade = 0.1f) => Add(null, to, trigger, boolName, boolValue, exitTime, fade);

    public int IndexOfState(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name) return i;
        }
        return -1;
    }

    public override string ToString() => Name;

    private AnimationLayer Add(string? from, string to, string? trigger, string? boolName, bool boolValue, float? exitTime, float fade)
    {
        Transitions.Add(new AnimationTransition
        {
            From = from,
            To = to,
            Trigger = trigger,
            Bool = boolName,
            BoolValue = boolValue,
            ExitTime = exitTime,
            Duration = fade,
        });
        return this;
    }
}

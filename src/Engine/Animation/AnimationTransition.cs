namespace Quiverline.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It fires when all of its conditions hold:
/// the trigger is set, the bool has the wanted value, and the playing state has reached the exit time
/// (normalised: 1 is the end of the first play). A transition with neither trigger nor bool leaves at
/// the end of the clip. The trigger it fires on is consumed; triggers nothing uses stay set.
/// </summary>
public sealed class AnimationTransition
{
    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; init; }

    public required string To { get; init; }

    public string? Trigger { get; init; }

    public string? Bool { get; init; }

    public bool BoolValue { get; init; } = true;

    /// <summary>Normalised time of the playing state from which the transition may fire.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the new state fades in over the old one; 0 cuts.</summary>
    public float Duration { get; init; } = 0.1f;

    public bool FromAnyState => From is null;

    /// <summary>The exit time that applies: the given one, or 1 when nothing else could make it fire.</summary>
    public float? EffectiveExitTime => ExitTime ?? (Trigger is null && Bool is null ? 1f : null);

    public override string ToString() => $"{From ?? "any"} -> {To}";
}

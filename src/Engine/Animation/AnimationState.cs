namespace Quiverline.Engine;

/// <summary>A state of a layer: the clip it plays and how fast. A state without a clip leaves the pose alone.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the controller's speed while this state plays.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds of one play at speed 1 (one second for a state without a clip, so exit times still count).</summary>
    public float Length => Clip?.Length ?? 1f;

    public override string ToString() => Name;
}

using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Writes a clip in one chain: <see cref="Bone"/> picks the bone that the following keys go to;
/// times are seconds from the start of the clip.
/// <code>
/// AnimationClip shoot = AnimationClip.Create("shoot", 0.5f)
///     .Bone("Body/ArmR").Euler(0f, 0, 0, 0).Euler(0.2f, -80, 0, 0).Euler(0.5f, 0, 0, 0)
///     .Event(0.2f, "ShootArrow");
/// </code>
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly AnimationClip clip;
    private BoneTrack? bone;

    internal AnimationClipBuilder(AnimationClip clip) => this.clip = clip;

    public AnimationClipBuilder Looping(bool loop = true)
    {
        clip.Loop = loop;
        return this;
    }

    /// <summary>Picks the bone (path below the controller's object, "" for the object itself) for the keys that follow.</summary>
    public AnimationClipBuilder Bone(string path)
    {
        bone = clip.Track(path);
        return this;
    }

    public AnimationClipBuilder Position(float time, Vector3 local)
    {
        Current().AddPosition(time, local);
        return this;
    }

    public AnimationClipBuilder Position(float time, float x, float y, float z) => Position(time, new Vector3(x, y, z));

    public AnimationClipBuilder Euler(float time, Vector3 degrees)
    {
        Current().AddEuler(time, degrees);
        return this;
    }

    public AnimationClipBuilder Euler(float time, float x, float y, float z) => Euler(time, new Vector3(x, y, z));

    public AnimationClipBuilder Scale(float time, Vector3 local)
    {
        Current().AddScale(time, local);
        return this;
    }

    public AnimationClipBuilder Scale(float time, float uniform) => Scale(time, new Vector3(uniform));

    public AnimationClipBuilder Event(float time, string methodName)
    {
        clip.AddEvent(time, methodName);
        return this;
    }

    public AnimationClip Build() => clip;

    public static implicit operator AnimationClip(AnimationClipBuilder builder) => builder.clip;

    private BoneTrack Current() =>
        bone ?? throw new InvalidOperationException($"Clip '{clip.Name}': pick a bone with Bone(path) before adding keys.");
}

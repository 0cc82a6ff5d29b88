using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Runs every tween of the world in game time. Tweens whose owner object is destroyed stop
/// silently; tweens are not stopped by their object going inactive. (Being filled in.)
/// </summary>
public sealed partial class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    public int Count => 0;

    /// <summary>A float through a getter and a setter. The target is what KillByTarget matches.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null, SceneObject? owner = null) => Stub(target, duration);

    public Tween Move(Transform transform, Vector3 to, float duration) => Stub(transform, duration);
    public Tween MoveLocal(Transform transform, Vector3 to, float duration) => Stub(transform, duration);
    public Tween MoveAxis(Transform transform, Axis axis, float to, float duration, bool local = false) => Stub(transform, duration);
    public Tween Scale(Transform transform, Vector3 to, float duration) => Stub(transform, duration);
    public Tween ScaleAxis(Transform transform, Axis axis, float to, float duration) => Stub(transform, duration);

    /// <summary>An arc in world space to an end point: <paramref name="jumps"/> hops of <paramref name="height"/> over the duration.</summary>
    public Tween Jump(Transform transform, Vector3 to, float height, int jumps, float duration) => Stub(transform, duration);

    public Tween Colour(Material material, Colour to, float duration, SceneObject? owner = null) => Stub(material, duration);
    public Tween Colour(Material material, Colour from, Colour to, float duration, SceneObject? owner = null) => Stub(material, duration);
    public Tween TextureOffset(Material material, Vector2 to, float duration, SceneObject? owner = null) => Stub(material, duration);
    public Tween MaterialFloat(Material material, string property, float to, float duration, SceneObject? owner = null) => Stub(material, duration);
    public Tween Volume(AudioSource source, float to, float duration) => Stub(source, duration);
    public Tween ImageColour(UiImage image, Colour to, float duration) => Stub(image, duration);

    public TweenSequence Sequence(object? target = null) => new();

    /// <summary>Stops every tween on the target without completing it (unless asked); returns how many.</summary>
    public int KillByTarget(object target, bool complete = false) { _ = target; _ = complete; return 0; }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = world;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    private static Tween Stub(object? target, float duration) => new() { Target = target, Duration = duration };
}

using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Runs every tween of the world, once a frame before routines and timers, in game time unless a tween
/// asks for real time. Tweens whose owner object is destroyed stop silently; tweens are not stopped by
/// their object going inactive (a pooled arrow keeps flying after it is handed back).
/// </summary>
public sealed partial class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    /// <summary>A float through a getter and a setter. The target is what KillByTarget matches.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null, SceneObject? owner = null)
    {
        var t = Rent(TweenProperty.Float, target, owner ?? OwnerOf(target), duration);
        t.OwnerComponent = target as Component;
        t.Getter = getter;
        t.Setter = setter;
        t.To = new Vector4(to, 0, 0, 0);
        return t;
    }

    /// <summary>World position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) => OnTransform(TweenProperty.Position, transform, to, duration);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) => OnTransform(TweenProperty.LocalPosition, transform, to, duration);

    /// <summary>One axis of the position (world unless local); the other axes stay free for others to move.</summary>
    public Tween MoveAxis(Transform transform, Axis axis, float to, float duration, bool local = false)
    {
        var t = OnTransform(local ? TweenProperty.LocalPositionAxis : TweenProperty.PositionAxis, transform, new Vector3(to, 0, 0), duration);
        t.Axis = axis;
        return t;
    }

    /// <summary>Local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => OnTransform(TweenProperty.LocalScale, transform, to, duration);

    public Tween ScaleAxis(Transform transform, Axis axis, float to, float duration)
    {
        var t = OnTransform(TweenProperty.LocalScaleAxis, transform, new Vector3(to, 0, 0), duration);
        t.Axis = axis;
        return t;
    }

    /// <summary>
    /// An arc in world space to an end point: <paramref name="jumps"/> hops of <paramref name="height"/> over the duration.
    /// The straight line follows the easing; the hops follow the clock, so each peaks halfway through its time.
    /// </summary>
    public Tween Jump(Transform transform, Vector3 to, float height, int jumps, float duration)
    {
        var t = OnTransform(TweenProperty.Jump, transform, to, duration);
        t.JumpHeight = height;
        t.Jumps = Math.Max(0, jumps);
        return t;
    }

    public Tween Colour(Material material, Colour to, float duration, SceneObject? owner = null)
    {
        var t = Rent(TweenProperty.MaterialColour, material, owner, duration);
        t.To = to.ToVector4();
        return t;
    }

    /// <summary>Starts from <paramref name="from"/>, whatever the material shows when the tween starts.</summary>
    public Tween Colour(Material material, Colour from, Colour to, float duration, SceneObject? owner = null)
    {
        var t = Colour(material, to, duration, owner);
        t.From = from.ToVector4();
        t.HasExplicitFrom = true;
        return t;
    }

    public Tween TextureOffset(Material material, Vector2 to, float duration, SceneObject? owner = null)
    {
        var t = Rent(TweenProperty.TextureOffset, material, owner, duration);
        t.To = new Vector4(to, 0, 0);
        return t;
    }

    public Tween MaterialFloat(Material material, string property, float to, float duration, SceneObject? owner = null)
    {
        var t = Rent(TweenProperty.MaterialFloat, material, owner, duration);
        t.PropertyName = property;
        t.To = new Vector4(to, 0, 0, 0);
        return t;
    }

    public Tween Volume(AudioSource source, float to, float duration)
    {
        var t = Rent(TweenProperty.Volume, source, OwnerOf(source), duration);
        t.OwnerComponent = source;
        t.To = new Vector4(to, 0, 0, 0);
        return t;
    }

    public Tween ImageColour(UiImage image, Colour to, float duration)
    {
        var t = Rent(TweenProperty.ImageColour, image, OwnerOf(image), duration);
        t.OwnerComponent = image;
        t.To = to.ToVector4();
        return t;
    }

    /// <summary>An empty sequence; KillByTarget with its target (or a target of its tweens) kills it.</summary>
    public TweenSequence Sequence(object? target = null)
    {
        var s = new TweenSequence(this, target) { MadeInFrame = world.Clock.FrameCount };
        addedSequences.Add(s);
        liveSequences++;
        return s;
    }

    /// <summary>The scene object a target belongs to, whose destruction stops its tweens.</summary>
    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        Transform tr => tr.SceneObject,
        Component c => c.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    private Tween OnTransform(TweenProperty property, Transform transform, Vector3 to, float duration)
    {
        var t = Rent(property, transform, transform.SceneObject, duration);
        t.To = new Vector4(to, 0);
        return t;
    }
}

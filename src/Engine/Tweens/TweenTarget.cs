/*
 * Converts between a tween's Vector4 value and the property it animates. Read and Write each
 * switch on the tween's Property, reach the object through its Target (or the Getter and Setter
 * for a plain float), and pack or unpack the components in the same layout, so a value read can be
 * written back. No state is kept here; everything comes from the tween passed in.
 */
using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// The one place that knows how to read and write what a tween moves. Values travel as a Vector4
/// (a float in X, a vector or a colour in the rest), so every kind of tween shares one pooled class.
/// </summary>
internal static class TweenTarget
{
    /// <summary>
    /// Property decides which other fields must be filled: Getter for Float, Axis for the axis
    /// kinds, PropertyName for MaterialFloat, and a Target of the matching type. The TweenRunner
    /// methods set these together.
    /// </summary>
    public static Vector4 Read(Tween t)
    {
        switch (t.Property)
        {
            case TweenProperty.Float: return new Vector4(t.Getter!(), 0, 0, 0);
            case TweenProperty.Position:
            // A jump reads the plain world position, so a read taken mid-hop includes the height
            // of the arc at that moment.
            case TweenProperty.Jump: return new Vector4(Transform(t).Position, 0);
            case TweenProperty.LocalPosition: return new Vector4(Transform(t).LocalPosition, 0);
            case TweenProperty.PositionAxis: return new Vector4(Component(Transform(t).Position, t.Axis), 0, 0, 0);
            case TweenProperty.LocalPositionAxis: return new Vector4(Component(Transform(t).LocalPosition, t.Axis), 0, 0, 0);
            case TweenProperty.LocalScale: return new Vector4(Transform(t).LocalScale, 0);
            case TweenProperty.LocalScaleAxis: return new Vector4(Component(Transform(t).LocalScale, t.Axis), 0, 0, 0);
            case TweenProperty.MaterialColour: return Material(t).Colour.ToVector4();
            case TweenProperty.TextureOffset: return new Vector4(Material(t).TextureOffset, 0, 0);
            case TweenProperty.MaterialFloat: return new Vector4(Material(t).GetFloat(t.PropertyName!), 0, 0, 0);
            case TweenProperty.Volume: return new Vector4(((AudioSource)t.Target!).Volume, 0, 0, 0);
            case TweenProperty.ImageColour: return ((UiImage)t.Target!).Colour.ToVector4();
            // An unlisted property reads as zero, and Write ignores it without an error.
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes a value; <paramref name="hop"/> is the linear progress of the leg, which only jumps use.</summary>
    public static void Write(Tween t, Vector4 v, float hop)
    {
        switch (t.Property)
        {
            case TweenProperty.Float: t.Setter!(v.X); break;
            case TweenProperty.Position: Transform(t).Position = Xyz(v); break;
            case TweenProperty.LocalPosition: Transform(t).LocalPosition = Xyz(v); break;
            case TweenProperty.PositionAxis:
                {
                    var tr = Transform(t);
                    // The position is read afresh on each write and only one component replaced,
                    // so movement that other code gives the other two axes is kept.
                    tr.Position = WithComponent(tr.Position, t.Axis, v.X);
                    break;
                }
            case TweenProperty.LocalPositionAxis:
                {
                    var tr = Transform(t);
                    tr.LocalPosition = WithComponent(tr.LocalPosition, t.Axis, v.X);
                    break;
                }
            case TweenProperty.LocalScale: Transform(t).LocalScale = Xyz(v); break;
            case TweenProperty.LocalScaleAxis:
                {
                    var tr = Transform(t);
                    tr.LocalScale = WithComponent(tr.LocalScale, t.Axis, v.X);
                    break;
                }
            // The arc is added on top of the eased value along world Y, and v itself stays on the
            // straight line.
            case TweenProperty.Jump: Transform(t).Position = Xyz(v) + new Vector3(0, Arc(t, hop), 0); break;
            case TweenProperty.MaterialColour: Material(t).Colour = new Colour(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.TextureOffset: Material(t).TextureOffset = new Vector2(v.X, v.Y); break;
            case TweenProperty.MaterialFloat: Material(t).SetFloat(t.PropertyName!, v.X); break;
            case TweenProperty.Volume: ((AudioSource)t.Target!).Volume = v.X; break;
            case TweenProperty.ImageColour: ((UiImage)t.Target!).Colour = new Colour(v.X, v.Y, v.Z, v.W); break;
        }
    }

    /// <summary>Height above the straight line: one sine hump per hop, exactly zero at both ends.</summary>
    private static float Arc(Tween t, float hop)
    {
        // The ends return early because the sine of a float multiple of pi is not exactly zero,
        // which would leave the object slightly off its end point. Zero jumps gives a straight
        // move.
        if (hop <= 0f || hop >= 1f || t.Jumps <= 0) return 0f;
        // With height 2 and 2 jumps, hop 0.25 gives sin(pi/2), a peak of 2; hop 0.5 gives sin(pi),
        // touching the line between hops. Abs turns the second, negative half-wave into another
        // upward hump.
        return t.JumpHeight * MathF.Abs(MathF.Sin(MathF.PI * hop * t.Jumps));
    }

    /// <summary>
    /// The cast throws if Property and the target's type disagree.
    /// </summary>
    private static Transform Transform(Tween t) => (Transform)t.Target!;

    private static Material Material(Tween t) => (Material)t.Target!;

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Component(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Changes its own copy of the vector, so the caller must assign the result back.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}

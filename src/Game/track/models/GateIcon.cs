/*
 * Draws a small symbol for a gate's type out of boxes, cones and a cylinder. Build gathers the
 * pieces under one "Icon" object and returns it, so GateModel can shrink the picture as a whole by
 * scaling that object. Both arrow types share the Arrow helper.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The statistic's picture on a gate, so gates are told apart by more than colour and sign:
/// a clock for rate, an arrow for range, a bolt for power, twin arrows for the double shot.
/// </summary>
public static class GateIcon
{
    /// <summary>
    /// A type with no case yields an empty icon rather than an error.
    /// </summary>
    public static SceneObject Build(Transform parent, TrackMaterials mats, Gate.GateType type, Vector3 local)
    {
        var icon = Parts.Empty(parent, "Icon", local);
        var t = icon.Transform;
        var white = mats.IconWhite;
        switch (type)
        {
            case Gate.GateType.Rate:
                // The quarter turn about x makes the disc's flat side face the viewer; the hands
                // sit at z -0.05, just in front of it.
                Parts.Shape(t, "Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.06f, 0.8f), new Vector3(90, 0, 0), white);
                Parts.Shape(t, "HandLong", PrimitiveShape.Box, new Vector3(0, 0.15f, -0.05f), new Vector3(0.07f, 0.32f, 0.04f), mats.IconDark);
                Parts.Shape(t, "HandShort", PrimitiveShape.Box, new Vector3(0.1f, 0, -0.05f), new Vector3(0.22f, 0.07f, 0.04f), mats.IconDark);
                break;
            case Gate.GateType.Range:
                Arrow(t, white, Vector3.Zero);
                break;
            case Gate.GateType.Power:
                Parts.Shape(t, "BoltTop", PrimitiveShape.Box, new Vector3(0.06f, 0.18f, 0), new Vector3(0.14f, 0.45f, 0.06f), new Vector3(0, 0, -28), white);
                Parts.Shape(t, "BoltMid", PrimitiveShape.Box, new Vector3(0, 0, 0), new Vector3(0.36f, 0.1f, 0.06f), white);
                Parts.Shape(t, "BoltLow", PrimitiveShape.Box, new Vector3(-0.06f, -0.18f, 0), new Vector3(0.14f, 0.45f, 0.06f), new Vector3(0, 0, -28), white);
                break;
            case Gate.GateType.DoubleShoot:
                // With tips 0.26 wide, offsets of 0.25 leave a clear gap of 0.24 between the
                // arrows.
                Arrow(t, white, new Vector3(-0.25f, 0, 0));
                Arrow(t, white, new Vector3(0.25f, 0, 0));
                break;
        }
        return icon;
    }

    private static void Arrow(Transform parent, Material m, Vector3 at)
    {
        // The shaft ends at 0.15 and the tip starts at 0.12, so they overlap slightly and look
        // joined.
        Parts.Shape(parent, "Shaft", PrimitiveShape.Box, at + new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.5f, 0.06f), m);
        Parts.Shape(parent, "Tip", PrimitiveShape.Cone, at + new Vector3(0, 0.25f, 0), new Vector3(0.26f, 0.26f, 0.26f), m);
    }
}

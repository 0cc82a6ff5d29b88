/*
 * Builds a complete gate, either free-standing or as a lovemeter door, and fills in the Gate
 * component that refers to its parts. Build takes the colours from the value's sign, sizes the
 * frame and labels from the width, and adds the trigger last. A door differs in having grey glass,
 * its own label step and a trigger that starts disabled.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A glass gate: the pane first (the renderer the lovemeter recolours), coloured frame posts, the
/// statistic's icon and labels for type, value and multiplier, and a trigger box the archer and arrows enter.
/// </summary>
public static class GateModel
{
    /// <summary>
    /// LovemeterModel also uses this as the upper limit for its doors, and Height for its panels,
    /// so a change here reshapes the lovemeter too.
    /// </summary>
    public const float DefaultWidth = 3.8f;
    public const float Height = 4.6f;

    private static readonly Colour LabelWhite = new(1f, 1f, 1f);
    private static readonly Colour LabelSoft = new(1f, 1f, 0.85f);

    public static Gate Build(Transform parent, TrackMaterials mats, string name, Gate.GateType type, float value, float multiplier, Vector3 position, float width, bool isDoor)
    {
        var root = Parts.Empty(parent, name, position);
        var gate = root.AddComponent<Gate>();
        gate.MaterialData = mats.Gates;
        gate.gateType = type;
        gate.GateValue = value;
        gate.MultiplierValue = multiplier;
        gate.isLovermeterGate = isDoor;

        // Zero counts as positive and gets green. A door's frame still shows the sign, although
        // its glass is grey.
        bool positive = value >= 0f;
        var glass = isDoor ? mats.Gates.GlassGrey : positive ? mats.Gates.GlassGreen : mats.Gates.GlassRed;
        var solid = positive ? mats.Gates.SolidGreen : mats.Gates.SolidRed;
        gate.GlassMesh = Parts.Shape(root.Transform, "Glass", PrimitiveShape.Box, new Vector3(0, Height / 2, 0), new Vector3(width, Height, 0.25f), glass);
        // Each post is 0.4 wide and centred 0.2 outside the pane, so it touches the glass without
        // covering it. The lintel's extra 0.8 spans both posts.
        gate.GateSolidMeshes.Add(Parts.Shape(root.Transform, "PostLeft", PrimitiveShape.Box, new Vector3(-width / 2 - 0.2f, Height / 2, 0), new Vector3(0.4f, Height, 0.5f), solid));
        gate.GateSolidMeshes.Add(Parts.Shape(root.Transform, "PostRight", PrimitiveShape.Box, new Vector3(width / 2 + 0.2f, Height / 2, 0), new Vector3(0.4f, Height, 0.5f), solid));
        gate.GateSolidMeshes.Add(Parts.Shape(root.Transform, "Lintel", PrimitiveShape.Box, new Vector3(0, Height + 0.2f, 0), new Vector3(width + 0.8f, 0.4f, 0.5f), solid));

        // Labels shrink with narrow panes (lovemeter doors) so "DoubleShoot" still fits.
        float k = MathF.Min(1f, width / DefaultWidth);
        // A door 1.2 wide gives k of about 0.32, while panes wider than the default stay at 1.
        // Heights are not scaled, so the rows keep their places.
        GateIcon.Build(root.Transform, mats, type, new Vector3(0, 3.3f, -0.3f)).Transform.LocalScale = new Vector3(k);
        gate.GateTypeText = Parts.Label(root.Transform, "TypeText", new Vector3(0, 4.1f, -0.3f), Gate.TypeName(type), 0.5f * k, LabelWhite);
        gate.ValueText = Parts.Label(root.Transform, "ValueText", new Vector3(0, 2.2f, -0.3f), "", 1.0f * k, LabelWhite);
        // Inside the pane, clear of its posts.
        gate.GateTypeText.MaxWidth = gate.ValueText.MaxWidth = width * 0.86f;
        Parts.Label(root.Transform, "Times", new Vector3(-0.4f * k, 1.05f, -0.3f), "x", 0.45f * k, LabelSoft);
        gate.MultiplierText = Parts.Label(root.Transform, "MultiplierText", new Vector3(0.22f * k, 1.05f, -0.3f), "", 0.45f * k, LabelSoft);

        // The trigger is 2 deep against 0.25 for the glass, so contact begins ahead of the pane.
        var box = Parts.Trigger(root, new Vector3(0, Height / 2, 0), new Vector3(width, Height, 2f));
        if (isDoor)
        {
            gate.ShowDoorLabels();
            // With the trigger off, arrows pass through to the lovemeter's backboard behind the
            // door.
            box.Enabled = false;
        }
        return gate;
    }
}

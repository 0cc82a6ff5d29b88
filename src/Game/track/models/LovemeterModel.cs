using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The lovemeter across the track: pillars and a lintel that swallow arrows, the doors (lovemeter
/// gates) between them, a screen on top whose grey cover (the pop-up screen) shrinks as hearts come in,
/// and the three waypoints a heart is sucked along from the end of the conveyor into the screen.
/// </summary>
public static class LovemeterModel
{
    /// <summary>High enough that the follow camera (9 above the road) passes under the screen, not through it.</summary>
    public const float ScreenHeight = 12.4f;
    public const float ScreenWidth = 10f;

    /// <summary>How much wider than a door the gap between its panels is, on each side.</summary>
    public const float PanelClearance = 0.4f;

    public static Lovemeter Build(Transform parent, TrackMaterials mats, LevelLovemeter level, float machineX, float halfWidth)
    {
        var at = LevelSceneBuilder.Vec(level.Position);
        var root = Parts.Empty(parent, "Lovemeter", at);
        var meter = root.AddComponent<Lovemeter>();
        meter.materialData = mats.Gates;
        meter.scaleX = level.ScaleX;
        // One wide, tall volume: it catches hearts wherever the conveyor ends and holds their whole way in.
        Parts.Trigger(root, new Vector3(0, 7f, 0), new Vector3(2 * halfWidth + 12f, 14f, 3f));

        float doorWidth = DoorWidth(level);
        for (int i = 0; i < level.Doors.Length; i++)
        {
            var d = level.Doors[i];
            var door = GateModel.Build(root.Transform, mats, d.Name ?? $"Door {i + 1}", d.Type, d.Value, 1f, new Vector3(d.X, 0, 0), doorWidth, isDoor: true);
            meter.Doors.Add(door.SceneObject);
        }
        BuildPanels(root.Transform, mats, level, halfWidth, doorWidth);
        meter.PopUpParavan = BuildScreen(root.Transform, mats, level.ScaleX);

        float localMachineX = machineX - at.X;
        meter.VacumWay1 = Parts.Empty(root.Transform, "VacumWay1", new Vector3(localMachineX, 3.5f, -0.5f)).Transform;
        meter.VacumWay2 = Parts.Empty(root.Transform, "VacumWay2", new Vector3(localMachineX * 0.5f, ScreenHeight + 1.5f, -0.5f)).Transform;
        meter.VacumWay3 = Parts.Empty(root.Transform, "VacumWay3", new Vector3(0, ScreenHeight, 0.2f)).Transform;
        return meter;
    }

    /// <summary>Doors as wide as their spacing allows, leaving room for the frame posts and a pillar.</summary>
    public static float DoorWidth(LevelLovemeter level)
    {
        float spacing = float.MaxValue;
        for (int i = 0; i < level.Doors.Length; i++)
        {
            for (int j = i + 1; j < level.Doors.Length; j++) spacing = MathF.Min(spacing, MathF.Abs(level.Doors[i].X - level.Doors[j].X));
        }
        return Math.Clamp(spacing - 1f, 1.2f, GateModel.DefaultWidth);
    }

    private static void BuildPanels(Transform root, TrackMaterials mats, LevelLovemeter level, float halfWidth, float doorWidth)
    {
        var xs = new List<float>();
        foreach (var d in level.Doors) xs.Add(d.X);
        xs.Sort();
        float half = doorWidth / 2 + PanelClearance;
        float left = -halfWidth - 1f;
        for (int i = 0; i <= xs.Count; i++)
        {
            float right = i < xs.Count ? xs[i] - half : halfWidth + 1f;
            if (right - left > 0.2f) Panel(root, mats, $"Panel {i + 1}", (left + right) / 2, right - left, GateModel.Height, 0f);
            if (i < xs.Count) left = Math.Max(left, xs[i] + half);
        }
        Panel(root, mats, "Lintel", 0f, 2 * halfWidth + 2f, 2.2f, GateModel.Height + 0.4f);

        // Unseen, just behind the doors: a closed door's collider is off, so its arrows stop here, as if on the glass.
        var back = Parts.Empty(root, "Backboard", new Vector3(0, GateModel.Height / 2, 1.8f));
        back.AddComponent<LovemeterPanel>();
        Parts.Trigger(back, Vector3.Zero, new Vector3(2 * halfWidth + 2f, GateModel.Height, 1f));
    }

    private static void Panel(Transform root, TrackMaterials mats, string name, float x, float width, float height, float bottom)
    {
        var r = Parts.Shape(root, name, PrimitiveShape.Box, new Vector3(x, bottom + height / 2, 0.6f), new Vector3(width, height, 0.8f), mats.LoveBoard);
        r.SceneObject.AddComponent<LovemeterPanel>();
        Parts.Trigger(r.SceneObject, Vector3.Zero, new Vector3(1f, 1f, 2.5f));
    }

    /// <summary>The screen: a pink fill behind a grey cover whose pivot sits at the right edge, so shrinking x uncovers it.</summary>
    private static Transform BuildScreen(Transform root, TrackMaterials mats, float scaleX)
    {
        // Struts from the lintel up to the screen's frame.
        float lintelTop = GateModel.Height + 0.4f + 2.2f;
        float frameBottom = ScreenHeight - 1.7f;
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Shape(root, side < 0 ? "StrutLeft" : "StrutRight", PrimitiveShape.Box, new Vector3(side * (ScreenWidth / 2 - 0.5f), (lintelTop + frameBottom) / 2, 1.1f),
                new Vector3(0.5f, frameBottom - lintelTop + 0.2f, 0.4f), mats.LoveBoard);
        }
        var screen = Parts.Empty(root, "Screen", new Vector3(0, ScreenHeight, 0.8f));
        Parts.Shape(screen.Transform, "Frame", PrimitiveShape.Box, new Vector3(0, 0, 0.3f), new Vector3(ScreenWidth + 1f, 3.4f, 0.4f), mats.LoveBoard);
        Parts.Shape(screen.Transform, "Fill", PrimitiveShape.Box, new Vector3(0, 0, 0), new Vector3(ScreenWidth, 2.4f, 0.2f), mats.LoveFill);
        Parts.Shape(screen.Transform, "HeartBadge", PrimitiveShape.Heart, new Vector3(-ScreenWidth / 2 - 1.2f, 0, -0.3f), new Vector3(2.2f), mats.Heart);
        Parts.Label(screen.Transform, "Title", new Vector3(0, 2.3f, -0.3f), "LOVE", 1.1f, new Colour(1f, 0.8f, 0.9f));
        var cover = Parts.Empty(screen.Transform, "PopUpParavan", new Vector3(ScreenWidth / 2, 0, -0.2f));
        cover.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        // At x scale 2 the cover spans the whole screen.
        Parts.Shape(cover.Transform, "Cover", PrimitiveShape.Box, new Vector3(-ScreenWidth / 4, 0, 0), new Vector3(ScreenWidth / 2, 2.5f, 0.2f), mats.LoveCover);
        return cover.Transform;
    }
}

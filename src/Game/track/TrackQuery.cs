using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Looks down the track of the level being played, for the autoplay bot: what lies ahead, and where a
/// sensible player would steer. Reads the level's <see cref="TrackLayout"/>; allocates nothing when the
/// caller reuses its list.
/// </summary>
public static class TrackQuery
{

    /// <summary>Fills <paramref name="into"/> with what lies between <paramref name="fromZ"/> and fromZ + lookAhead, nearest first.</summary>
    public static int NextTargets(World world, float fromZ, float lookAhead, List<TrackTarget> into)
    {
        _ = world;
        into.Clear();
        var layout = TrackLayout.Current;
        if (Component.IsMissing(layout)) return 0;
        float toZ = fromZ + lookAhead;
        foreach (var g in layout!.Gates)
        {
            if (Component.IsMissing(g)) continue;
            AddGate(into, g, TrackTargetKind.Gate, fromZ, toZ);
        }
        if (!Component.IsMissing(layout.Meter))
        {
            foreach (var d in layout.Meter!.Doors)
            {
                if (d is { IsDestroyed: false } && d.GetComponent<Gate>() is { } gate) AddGate(into, gate, TrackTargetKind.Door, fromZ, toZ);
            }
        }
        foreach (var h in layout.Hearts)
        {
            // A heart whose count is hidden has left for the machine.
            if (Component.IsMissing(h) || h.heartText is not { SceneObject.ActiveSelf: true }) continue;
            var p = h.Transform.Position;
            if (p.Z > fromZ && p.Z < toZ) into.Add(new TrackTarget(TrackTargetKind.Heart, p, 1.1f, default, Math.Max(0, h.heartTotalHP - h.currentHP), 0f, true));
        }
        foreach (var d in layout.Devils)
        {
            if (Component.IsMissing(d) || d.SceneObject.GetComponent<Collider>() is not { Enabled: true }) continue;
            var p = d.Transform.Position;
            if (p.Z > fromZ && p.Z < toZ) into.Add(new TrackTarget(TrackTargetKind.Devil, p, 0.9f, default, d.health, 0f, true));
        }
        foreach (var m in layout.Money)
        {
            if (m is not { IsDestroyed: false } || !m.ActiveInHierarchy) continue;
            var p = m.Transform.Position;
            if (p.Z > fromZ && p.Z < toZ) into.Add(new TrackTarget(TrackTargetKind.Money, p, 0.7f, default, 10f, 0f, true));
        }
        foreach (var o in layout.Obstacles)
        {
            if (o is not { IsDestroyed: false }) continue;
            var p = o.Transform.Position;
            if (p.Z > fromZ && p.Z < toZ) into.Add(new TrackTarget(TrackTargetKind.Obstacle, p, o.Transform.LocalScale.X / 2, default, 0f, 0f, false));
        }
        if (layout.WallZ > fromZ && layout.WallZ < toZ) into.Add(new TrackTarget(TrackTargetKind.Wall, new Vector3(0, 0, layout.WallZ), 10f, default, 0f, 0f, true));
        SortNearestFirst(into);
        return into.Count;
    }

    // A short list, sorted in place: the library sort would make a comparison delegate every call.
    private static void SortNearestFirst(List<TrackTarget> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Position.Z > item.Position.Z)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void AddGate(List<TrackTarget> into, Gate g, TrackTargetKind kind, float fromZ, float toZ)
    {
        var p = g.Transform.Position;
        if (p.Z <= fromZ || p.Z >= toZ) return;
        var box = g.SceneObject.GetComponent<BoxCollider>();
        bool passable = box is { Enabled: true };
        float half = box is null ? 1f : box.Size.X / 2;
        into.Add(new TrackTarget(kind, p, half, g.gateType, g.GateValue, g.MultiplierValue, passable));
    }

    /// <summary>The z of the final wall's first row in the level being played, if any.</summary>
    public static float? WallZ(World world)
    {
        _ = world;
        var layout = TrackLayout.Current;
        return Component.IsMissing(layout) ? null : layout!.WallZ;
    }
}

using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Builds a level scene from a checked level file: the road and its walls, obstacles, the final
/// zone, gates, hearts and their machine, the lovemeter, devils, emoji holders, loose money and the
/// final wall (built from its block template on the generator's first frame).
/// </summary>
public static class LevelSceneBuilder
{
    public static Vector3 Vec(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>Builds the whole level into the scene at once.</summary>
    public static void Build(World world, Scene scene, LevelFile level)
    {
        var root = new SceneObject(world, RootName(level));
        foreach (var _ in Steps(root, scene.BuildIndex, level)) { }
    }

    public static string RootName(LevelFile level) => "Level " + level.Name;

    /// <summary>
    /// The build of a level under <paramref name="root"/>, one entry of the file (a wall, a gate, a devil...)
    /// a step, so it can be spread over frames. Under an inactive root nothing wakes until it is switched
    /// on; then every part wakes in one batch, as if built at once.
    /// </summary>
    public static IEnumerable<int> Steps(SceneObject root, int buildIndex, LevelFile level)
    {
        var mats = new TrackMaterials();
        // The file was checked: its theme is a known one. Its light is the scene's when it switches on.
        var theme = LevelTheme.Named(level.Theme) ?? LevelTheme.All[0];
        theme.Paint(mats);
        root.AddComponent(new ThemeLight { Theme = theme });
        var t = root.Transform;
        var layout = root.AddComponent<TrackLayout>();
        layout.LevelName = level.Name;
        layout.BuildIndex = buildIndex;
        var wallAt = Vec(level.FinalWall.Position);
        layout.WallZ = wallAt.Z;
        layout.FinalZoneZ = level.FinalZone.Position[2];
        int step = 0;

        float end = wallAt.Z + 30f * level.FinalWall.HexHealths.Length + 20f;
        Road(t, mats, end);
        SceneryModel.Build(t, theme, level.Name, -20f, end, wallAt.Z);
        yield return step++;
        foreach (var w in level.SideWalls)
        {
            var wall = BarrierModel.Wall(t, mats, w.Name ?? "SideWall", Vec(w.Position), Vec(w.Size));
            wall.Layer = GameLayers.Wall;
            wall.AddComponent<BoxCollider>();
            yield return step++;
        }
        foreach (var o in level.Obstacles)
        {
            var obstacle = BarrierModel.Obstacle(t, mats, o.Name ?? "Obstacle", Vec(o.Position), Vec(o.Size));
            obstacle.Tag = "Obstacle";
            layout.Obstacles.Add(obstacle);
            Parts.Trigger(obstacle, Vector3.Zero, Vector3.One);
            yield return step++;
        }
        FinalZone(t, mats, level.FinalZone);

        var byName = new Dictionary<string, Gate>(StringComparer.Ordinal);
        foreach (var g in level.Gates)
        {
            var gate = GateModel.Build(t, mats, g.Name, g.Type, g.Value, g.Multiplier, Vec(g.Position), g.Width, isDoor: false);
            byName[g.Name] = gate;
            layout.Gates.Add(gate);
            yield return step++;
        }
        foreach (var g in level.Gates)
        {
            foreach (var other in g.DoubleDoors) byName[g.Name].doubleDoors.Add(byName[other].SceneObject);
        }

        float machineX = 0f;
        if (level.Machine is { } m)
        {
            machineX = m.Position[0];
            MachineModel.Build(t, mats, Vec(m.Position), m.Length);
            yield return step++;
        }
        for (int i = 0; i < level.Hearts.Length; i++)
        {
            var h = level.Hearts[i];
            layout.Hearts.Add(HeartModel.Build(t, mats, h.Name ?? $"Heart {i + 1}", h.HeartTotalHP, Vec(h.Position)));
            yield return step++;
        }
        if (level.Lovemeter is { } love)
        {
            layout.Meter = LovemeterModel.Build(t, mats, love, machineX, TrackBand.RoadHalfWidth);
            // Its doors are built with it: a step of their own size.
            step += love.Doors.Length;
            yield return step++;
        }

        var moneyTemplate = MoneyModel.Build(t, mats, "MoneyPrefab", new Vector3(0, -50, 0));
        moneyTemplate.SetActive(false);
        for (int i = 0; i < level.Devils.Length; i++)
        {
            var d = level.Devils[i];
            layout.Devils.Add(DevilModel.Build(t, mats, d.Name ?? $"Devil {i + 1}", Vec(d.Position), d.Health, moneyTemplate));
            yield return step++;
        }
        for (int i = 0; i < level.Emojis.Length; i++)
        {
            var e = level.Emojis[i];
            EmojiModel.Build(t, mats, e.Name ?? $"Emoji {i + 1}", Vec(e.Position), e.Alternatives);
            yield return step++;
        }
        for (int i = 0; i < level.Money.Length; i++)
        {
            layout.Money.Add(MoneyModel.Build(t, mats, "Money", Vec(level.Money[i].Position)));
            yield return step++;
        }

        var wallObject = Parts.Empty(t, "FinalWall", wallAt);
        wallObject.Transform.LocalScale = new Vector3(HexBlockModel.WallSqueeze, 1f, 1f);
        var generator = wallObject.AddComponent<FinalGenerator>();
        generator.HexParent = wallObject.Transform;
        generator.HexPrefab = HexBlockModel.BuildTemplate(t, mats);
        generator.HexHealths.AddRange(level.FinalWall.HexHealths);
        layout.Wall = generator;
        WallEndLine(t, mats, level.FinalWall.FinishZ);

        root.AddComponent<LevelProgress>();
        var transfer = Restyle(root, mats, level.Restyle);
        yield return step++;

        // The file's values are in: every behaviour hears it, as after an edit, the root's first. The
        // material transfer's swap is made a part at a time, before that part hears it, as its own
        // edit would do for the whole level at once; so a large level's last pass spreads over frames.
        var behaviours = new List<Behaviour>();
        foreach (var c in root.Components)
        {
            if (c is Behaviour b && b != transfer) behaviours.Add(b);
        }
        foreach (var b in behaviours) b.WhenEdited();
        var parts = root.Transform.Children;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i].SceneObject;
            transfer?.ApplyBelow(part);
            behaviours.Clear();
            part.GetComponentsInChildren(behaviours, includeInactive: true);
            foreach (var b in behaviours) b.WhenEdited();
            if (i % PartsHeardPerStep == PartsHeardPerStep - 1) yield return step++;
        }
        yield return step;
    }

    /// <summary>Parts whose behaviours hear the file's values in one step of the build: hearing is cheaper than building.</summary>
    private const int PartsHeardPerStep = 4;

    private static MaterialTransfer? Restyle(SceneObject root, TrackMaterials mats, LevelRestyle[] restyle)
    {
        if (restyle.Length == 0) return null;
        var transfer = root.AddComponent(new MaterialTransfer { transferActive = true });
        foreach (var r in restyle)
        {
            var source = mats.ByName(r.Material)!;
            var dest = source.Clone();
            dest.Name = source.Name + " (restyled)";
            dest.Colour = new Colour(r.Colour[0], r.Colour[1], r.Colour[2], r.Colour.Length > 3 ? r.Colour[3] : 1f);
            if (r.Texture is not null) dest.MainTexture = r.Texture;
            transfer.sourceMats.Add(source);
            transfer.destMats.Add(dest);
        }
        return transfer;
    }

    private static void Road(Transform t, TrackMaterials mats, float end)
    {
        const float start = -20f;
        float length = end - start;
        mats.Road.TextureTiling = new Vector2(1f, length / 10f);
        var road = Parts.Shape(t, "Road", PrimitiveShape.Box, new Vector3(0, -0.25f, (start + end) / 2), new Vector3(2 * TrackBand.RoadHalfWidth, 0.5f, length), mats.Road);
        road.CastsShadow = false;
        // Ground on both sides, which also hides the money sunk under the wall's outer blocks.
        mats.Grass.TextureTiling = new Vector2(8f, length / 8f);
        Parts.Shape(t, "Grass", PrimitiveShape.Plane, new Vector3(0, -0.05f, (start + end) / 2), new Vector3(90f, 1f, length + 60f), mats.Grass).CastsShadow = false;
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Shape(t, side < 0 ? "CurbLeft" : "CurbRight", PrimitiveShape.Box, new Vector3(side * (TrackBand.RoadHalfWidth + 0.2f), 0.1f, (start + end) / 2), new Vector3(0.4f, 0.2f, length), mats.Curb).CastsShadow = false;
        }
    }

    private static void WallEndLine(Transform t, TrackMaterials mats, float z)
    {
        var end = Parts.Empty(t, "WallEnd", new Vector3(0, 0, z));
        end.AddComponent<WallEnd>();
        Parts.Trigger(end, new Vector3(0, 2f, 0), new Vector3(2 * TrackBand.RoadHalfWidth + 10f, 4f, 1f));
        Parts.Shape(end.Transform, "Band", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(2 * TrackBand.RoadHalfWidth, 0.04f, 2f), mats.Finish).CastsShadow = false;
        Parts.Label(end.Transform, "Title", new Vector3(0, 3f, 0), "FINISH", 1.4f, new Colour(1f, 0.9f, 0.35f));
    }

    private static void FinalZone(Transform t, TrackMaterials mats, LevelBox zone)
    {
        var at = Vec(zone.Position);
        var final = Parts.Empty(t, zone.Name ?? "FinalZone", at);
        final.Tag = "Final";
        Parts.Trigger(final, new Vector3(0, zone.Size[1] / 2, 0), Vec(zone.Size));
        // A chequered band on the road marks where the camera rises for the last stretch.
        Parts.Shape(final.Transform, "Band", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(2 * TrackBand.RoadHalfWidth, 0.04f, 1.5f), mats.Finish).CastsShadow = false;
    }
}

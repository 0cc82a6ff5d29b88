/// <summary>
/// The way through the solid things of a level, swept along the road from the start line to the
/// final wall: where the archer's centre can be at each distance. A barrier keeps the centre out of
/// its width widened by half the gap the archer needs (and its depth widened by half the archer's);
/// a side wall stops the archer's steering half a unit short of its centre line, so no steer crosses
/// it while the two overlap along the road. A drag steers as far as it likes within one frame, so
/// within a stretch the archer reaches every free x that nothing walls off. The sweep is cautious where
/// the game is kinder (a wall more than 5 units away is not yet seen, a wall on the left counts only
/// when none is on the right): a level it refuses might still be finished by a trick, never the reverse.
/// </summary>
internal static class LevelCorridors
{
    /// <summary>How far short of a side wall's centre line the archer's steering stops (see PlayerMovement).</summary>
    public const float WallStop = 0.5f;

    private readonly record struct Block(int Index, bool IsWall, float Near, float Far, float Left, float Right);

    public static LevelFault? Check(LevelFile level, float band)
    {
        // The centre keeps half the needed gap from the band's edge, as a barrier's gap does from its edges.
        float reach = MathF.Max(band - LevelPath.GapNeeded / 2, 0f);
        float end = level.FinalWall.Position[2];
        if (Splitting(level.SideWalls, band, end) is { } split) return split;
        var blocks = Blocks(level, reach, end);
        if (blocks.Count == 0) return null;

        var stations = new List<float>(2 * blocks.Count + 2) { 0f, end };
        foreach (var b in blocks)
        {
            if (b.Near > 0f && b.Near < end) stations.Add(b.Near);
            if (b.Far > 0f && b.Far < end) stations.Add(b.Far);
        }
        stations.Sort();

        var reachable = new List<(float Left, float Right)> { (0f, 0f) };
        var free = new List<(float Left, float Right)>();
        var next = new List<(float Left, float Right)>();
        var active = new List<Block>();
        for (int k = 0; k < stations.Count; k++)
        {
            if (k > 0 && stations[k] == stations[k - 1]) continue;
            // At the station itself (what starts or ends there counts), then along the stretch to the next.
            if (Step(stations[k]) is { } atStation) return atStation;
            if (k + 1 < stations.Count && stations[k + 1] > stations[k] && Step((stations[k] + stations[k + 1]) / 2) is { } along) return along;
        }
        return null;

        LevelFault? Step(float z)
        {
            Free(blocks, z, reach, active, free);
            next.Clear();
            foreach (var f in free)
            {
                foreach (var r in reachable)
                {
                    if (r.Left > f.Right || f.Left > r.Right) continue;
                    next.Add(f);
                    break;
                }
            }
            if (next.Count == 0) return Fault(active, z, band);
            reachable.Clear();
            reachable.AddRange(next);
            return null;
        }
    }

    /// <summary>
    /// A side wall narrows the band from its edge; one with room for the archer on both sides splits the
    /// road in two, and which side the archer is on depends on where it happened to be when the wall began.
    /// </summary>
    private static LevelFault? Splitting(LevelBox[] walls, float band, float end)
    {
        for (int i = 0; i < walls.Length; i++)
        {
            var w = walls[i];
            if (w.Position[2] + w.Size[2] / 2 < 0f || w.Position[2] - w.Size[2] / 2 > end) continue;
            float leftRoom = w.Position[0] - WallStop + band, rightRoom = band - w.Position[0] - WallStop;
            if (leftRoom >= LevelPath.GapNeeded && rightRoom >= LevelPath.GapNeeded)
            {
                return new($"$.sideWalls[{i}]", $"this side wall at x {LevelPath.Number(w.Position[0])} stands inside the steering band (x {LevelPath.Number(-band)} to {LevelPath.Number(band)}) "
                    + "with room for the archer on both sides, so it splits the road in two; keep side walls at the band's edge");
            }
        }
        return null;
    }

    private static List<Block> Blocks(LevelFile level, float reach, float end)
    {
        var blocks = new List<Block>();
        float halfGap = LevelPath.GapNeeded / 2, halfDepth = ArcherModel.BodyDepth / 2;
        for (int i = 0; i < level.Obstacles.Length; i++)
        {
            var o = level.Obstacles[i];
            Add(new Block(i, false, o.Position[2] - o.Size[2] / 2 - halfDepth, o.Position[2] + o.Size[2] / 2 + halfDepth,
                o.Position[0] - o.Size[0] / 2 - halfGap, o.Position[0] + o.Size[0] / 2 + halfGap));
        }
        for (int i = 0; i < level.SideWalls.Length; i++)
        {
            var w = level.SideWalls[i];
            Add(new Block(i, true, w.Position[2] - w.Size[2] / 2, w.Position[2] + w.Size[2] / 2, w.Position[0] - WallStop, w.Position[0] + WallStop));
        }
        return blocks;

        // Only what reaches into the centre's band between the start and the wall can stand in the way.
        void Add(Block b)
        {
            if (b.Right > -reach && b.Left < reach && b.Far >= 0f && b.Near <= end) blocks.Add(b);
        }
    }

    /// <summary>The free stretches of the band at distance z (closed: a gap exactly as wide as needed counts), and the blocks standing there.</summary>
    private static void Free(List<Block> blocks, float z, float reach, List<Block> active, List<(float Left, float Right)> free)
    {
        active.Clear();
        foreach (var b in blocks)
        {
            if (b.Near <= z && z <= b.Far) active.Add(b);
        }
        active.Sort(static (a, b) => a.Left.CompareTo(b.Left));
        free.Clear();
        float from = -reach;
        foreach (var b in active)
        {
            if (b.Left >= from) free.Add((from, MathF.Min(b.Left, reach)));
            from = MathF.Max(from, b.Right);
            if (from > reach) return;
        }
        free.Add((from, reach));
    }

    private static LevelFault Fault(List<Block> active, float z, float band)
    {
        string where = $"at z {LevelPath.Number(z)}";
        string need = $"a gap of {LevelPath.Number(LevelPath.GapNeeded)} in the steering band (x {LevelPath.Number(-band)} to {LevelPath.Number(band)})";
        foreach (var b in active)
        {
            if (!b.IsWall) continue;
            return new($"$.sideWalls[{b.Index}]", $"{where} this side wall (with what stands beside it) leaves the archer no way on: steering stops "
                + $"{LevelPath.Number(WallStop)} short of a side wall's centre line, so the archer cannot get to {need}");
        }
        int first = active.Count > 0 ? active[0].Index : 0;
        foreach (var b in active) first = Math.Min(first, b.Index);
        return new($"$.obstacles[{first}]", $"{where} the archer cannot steer to {need} past this barrier and those beside it; it is knocked back forever");
    }
}

using System.Globalization;

/// <summary>
/// The path rule: a level the checker accepts can be run to its end. There is no failing a run, so
/// a level that cannot be finished would never end. Refused are: a barrier row (obstacles that
/// overlap along the track, the archer's depth included) leaving no gap of <see cref="GapNeeded"/>
/// inside the steering band; a way through the barriers and side walls that the archer cannot
/// steer to (<see cref="LevelCorridors"/>); a lovemeter door outside the band, or its panels leaving
/// no such gap; a final wall behind the start, or a finish line past <see cref="MaxTrackLength"/>.
/// The steering band is the tuning's swerveRange in use, so a narrower tuning refuses more.
/// </summary>
public static class LevelPath
{
    /// <summary>Room to spare beside the archer in any gap, so a gap is not a pixel-perfect steer.</summary>
    public const float PassMargin = 0.6f;

    public const float GapNeeded = ArcherModel.BodyWidth + PassMargin;

    /// <summary>The farthest a finish line may lie from the start (about two and a quarter minutes at speed 11).</summary>
    public const float MaxTrackLength = 1500f;

    public static LevelFault? Check(LevelFile level, float band) =>
        Barriers(level.Obstacles, band) ?? LevelCorridors.Check(level, band) ?? Lovemeter(level.Lovemeter, band) ?? Ends(level.FinalWall);

    private static LevelFault? Barriers(LevelBox[] obstacles, float band)
    {
        var blocked = new List<(float From, float To)>();
        for (int i = 0; i < obstacles.Length; i++)
        {
            var (near, far) = AlongTrack(obstacles[i]);
            blocked.Clear();
            foreach (var other in obstacles)
            {
                var (otherNear, otherFar) = AlongTrack(other);
                if (otherFar + ArcherModel.BodyDepth < near || otherNear - ArcherModel.BodyDepth > far) continue;
                float half = other.Size[0] / 2;
                blocked.Add((other.Position[0] - half, other.Position[0] + half));
            }
            float gap = WidestGap(blocked, band);
            if (gap < GapNeeded)
            {
                return new($"$.obstacles[{i}]", $"this barrier (with any beside it) leaves {Gap(gap)} free in the steering band (x {Number(-band)} to {Number(band)}); "
                    + $"the archer needs {Number(GapNeeded)} (its width {Number(ArcherModel.BodyWidth)} plus {Number(PassMargin)}), or it is knocked back forever");
            }
        }
        return null;
    }

    private static LevelFault? Lovemeter(LevelLovemeter? meter, float band)
    {
        if (meter is null) return null;
        for (int i = 0; i < meter.Doors.Length; i++)
        {
            float x = meter.Doors[i].X + meter.Position[0];
            if (Math.Abs(x) > band)
            {
                return new($"$.lovemeter.doors[{i}].x", $"this door stands at x {Number(x)}, outside the steering band (x {Number(-band)} to {Number(band)}): the archer cannot run through it");
            }
        }
        // Between the doors the meter's panels stand across the road; one opening must let the archer through.
        float half = LovemeterModel.DoorWidth(meter) / 2 + LovemeterModel.PanelClearance;
        float widest = 0f;
        foreach (var d in meter.Doors)
        {
            float x = d.X + meter.Position[0];
            widest = MathF.Max(widest, MathF.Min(x + half, band) - MathF.Max(x - half, -band));
        }
        return widest < GapNeeded
            ? new("$.lovemeter.doors", $"the lovemeter's openings leave {Gap(widest)} in the steering band; the archer needs {Number(GapNeeded)}")
            : null;
    }

    private static LevelFault? Ends(LevelFinalWall wall)
    {
        float z = wall.Position[2];
        if (!(z > 0f)) return new("$.finalWall.position", $"the final wall stands at z {Number(z)}, behind the start (the archer starts at z 0 and runs toward +z)");
        if (wall.FinishZ > MaxTrackLength)
        {
            return new("$.finalWall.position", $"the finish line lies at z {Number(wall.FinishZ)}, past the greatest track length of {Number(MaxTrackLength)}");
        }
        return null;
    }

    private static (float Near, float Far) AlongTrack(LevelBox box) => (box.Position[2] - box.Size[2] / 2, box.Position[2] + box.Size[2] / 2);

    /// <summary>The widest stretch of the steering band that none of the intervals covers.</summary>
    private static float WidestGap(List<(float From, float To)> blocked, float band)
    {
        blocked.Sort(static (a, b) => a.From.CompareTo(b.From));
        float widest = 0f;
        float freeFrom = -band;
        foreach (var (from, to) in blocked)
        {
            if (from > freeFrom) widest = MathF.Max(widest, MathF.Min(from, band) - freeFrom);
            freeFrom = MathF.Max(freeFrom, to);
            if (freeFrom >= band) return widest;
        }
        return MathF.Max(widest, band - freeFrom);
    }

    internal static string Gap(float gap) => gap <= 0f ? "no gap" : "at most " + Number(gap);

    internal static string Number(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
}

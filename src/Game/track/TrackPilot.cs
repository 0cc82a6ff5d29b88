using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Where a sensible player steers next: into the gate that helps most (a red gate only when the
/// arrows still to come will turn it green), through an open lovemeter door, in line with hearts and
/// devils to shoot them, over loose money, and round barriers. The autoplay bot asks it every frame.
/// </summary>
public static class TrackPilot
{
    private const float RowTolerance = 2f;

    /// <summary>The world x to steer to; <paramref name="scratch"/> is reused so nothing is allocated.</summary>
    public static float SteerX(World world, Vector3 archer, PlayerShooter shooter, float speed, float band, List<TrackTarget> scratch) =>
        SteerX(world, archer, shooter, speed, -band, band, scratch);

    /// <summary>As above, within the steering bounds of this moment (a side wall beside the archer narrows them).</summary>
    public static float SteerX(World world, Vector3 archer, PlayerShooter shooter, float speed, float left, float right, List<TrackTarget> scratch)
    {
        // From a little behind: a barrier being passed still counts until the archer is clear of it.
        TrackQuery.NextTargets(world, archer.Z - 2f, 80f, scratch);
        float x = archer.X;
        bool chosen = false;
        for (int i = 0; i < scratch.Count && !chosen; i++)
        {
            var t = scratch[i];
            float dz = t.Position.Z - archer.Z;
            if (dz < 0.3f) continue;
            switch (t.Kind)
            {
                case TrackTargetKind.Gate when t.Passable && dz < 45f:
                case TrackTargetKind.Door when dz < 45f:
                    x = BestInRow(scratch, i, archer.Z, shooter, speed);
                    chosen = true;
                    break;
                case TrackTargetKind.Heart when dz < shooter.shootingRange + 6f:
                case TrackTargetKind.Devil when dz < shooter.shootingRange + 6f:
                case TrackTargetKind.Money when dz < 25f:
                    x = t.Kind == TrackTargetKind.Devil && shooter.isDoubleShoot ? t.Position.X - 0.5f : t.Position.X;
                    chosen = true;
                    break;
            }
        }
        if (!chosen) x = 0f;
        // A target off the road (a devil far to the side) is chased only as far as steering goes,
        // and the barriers are avoided from there: from beyond the road every barrier looks passed.
        if (right < left) right = left;
        x = Math.Clamp(x, left, right);
        return Math.Clamp(AvoidBarriers(scratch, archer, x, left, right), left, right);
    }

    private static float BestInRow(List<TrackTarget> targets, int first, float archerZ, PlayerShooter shooter, float speed)
    {
        float rowZ = targets[first].Position.Z;
        float bestScore = float.NegativeInfinity;
        float bestX = targets[first].Position.X;
        for (int i = first; i < targets.Count && targets[i].Position.Z - rowZ < RowTolerance; i++)
        {
            var t = targets[i];
            if (t.Kind is not (TrackTargetKind.Gate or TrackTargetKind.Door)) continue;
            float score = Score(t, archerZ, shooter, speed);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = t.Position.X;
            }
        }
        return bestX;
    }

    private static float Score(in TrackTarget t, float archerZ, PlayerShooter shooter, float speed)
    {
        // A closed door, or a gate its pair has shut, does nothing.
        if (!t.Passable) return -1000f + (t.Kind == TrackTargetKind.Door ? t.Position.X : 0f);
        float value = t.Value;
        if (t.Kind == TrackTargetKind.Gate)
        {
            float dz = t.Position.Z - archerZ;
            float window = MathF.Min(dz, shooter.shootingRange) / MathF.Max(speed, 0.1f);
            float shots = MathF.Floor(window / MathF.Max(shooter.shootingRate, 0.05f)) * (shooter.isDoubleShoot ? 2f : 1f);
            value += shots * t.Multiplier * shooter.powerValue;
        }
        return t.GateType switch
        {
            Gate.GateType.DoubleShoot => shooter.isDoubleShoot ? 1f : 60f,
            Gate.GateType.Power => value * (shooter.powerValue >= 100f ? 0f : 12f),
            Gate.GateType.Rate => shooter.shootingRate <= 0.1f && value > 0 ? 0f : value * 0.6f,
            _ => shooter.shootingRange >= 300f && value > 0 ? 0f : value * 0.5f,
        };
    }

    private static float AvoidBarriers(List<TrackTarget> targets, Vector3 archer, float x, float leftBound, float rightBound)
    {
        foreach (var t in targets)
        {
            if (t.Kind != TrackTargetKind.Obstacle) continue;
            if (t.Position.Z - archer.Z > 18f) break;
            float left = t.Position.X - t.HalfWidth - 0.9f;
            float right = t.Position.X + t.HalfWidth + 0.9f;
            if (x <= left || x >= right) continue;
            // Go round on the side with room, preferring the nearer one.
            bool leftFits = left >= leftBound;
            bool rightFits = right <= rightBound;
            if (leftFits && (!rightFits || x - left < right - x)) x = left;
            else if (rightFits) x = right;
        }
        return x;
    }
}

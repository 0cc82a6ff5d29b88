using System.Globalization;
using Quiverline.Engine;

/// <summary>
/// The range of every tuned value. A value outside its range (or not a number) is an error naming
/// it, and that value's default is used; the rest of the file still counts. The ranges keep the
/// game playable: a speed of 0 or one past the physics step would make levels never end, a negative
/// price would make buying pay, and pools larger than a few thousand only slow the start. The run's
/// ranges (speed, swerveRange) are those in which every shipped level is still accepted by the level
/// checker and played to its end: slower than 5 the long levels take minutes, a band narrower than
/// 3.5 closes the gaps the shipped barriers leave at its edges.
/// </summary>
public static class TuningRanges
{
    public sealed record Number(string Name, float Min, float Max, Func<Tuning, double> Get, Action<Tuning, double> Set);

    public sealed record List(string Name, int MinLength, int MaxLength, float Min, float Max, Func<Tuning, float[]?> Get, Action<Tuning, Tuning> Reset);

    public static readonly Number[] Numbers =
    [
        new("speed", 5f, 50f, static t => t.Speed, static (t, v) => t.Speed = (float)v),
        new("swerveRange", 3.5f, TrackBand.RoadHalfWidth, static t => t.SwerveRange, static (t, v) => t.SwerveRange = (float)v),
        new("swerveSpeed", 0.05f, 20f, static t => t.SwerveSpeed, static (t, v) => t.SwerveSpeed = (float)v),
        new("keySteerSpeed", 0f, 100f, static t => t.KeySteerSpeed, static (t, v) => t.KeySteerSpeed = (float)v),
        new("cameraDamping", 0f, 100f, static t => t.CameraDamping, static (t, v) => t.CameraDamping = (float)v),
        new("cameraFieldOfView", 20f, 120f, static t => t.CameraFieldOfView, static (t, v) => t.CameraFieldOfView = (float)v),
        new("arrowSpeed", 5f, 500f, static t => t.ArrowSpeed, static (t, v) => t.ArrowSpeed = (float)v),
        new("startRate", PlayerShooter.MinShotInterval, 10f, static t => t.StartRate, static (t, v) => t.StartRate = (float)v),
        new("startRange", 1f, 1000f, static t => t.StartRange, static (t, v) => t.StartRange = (float)v),
        new("startPower", 0.01f, 100_000f, static t => t.StartPower, static (t, v) => t.StartPower = (float)v),
        new("arrowCount", 1, MaxPoolCount, static t => t.ArrowCount, static (t, v) => t.ArrowCount = (int)v),
        new("muzzleCount", 1, MaxPoolCount, static t => t.MuzzleCount, static (t, v) => t.MuzzleCount = (int)v),
        new("hitBurstCount", 1, MaxPoolCount, static t => t.HitBurstCount, static (t, v) => t.HitBurstCount = (int)v),
        new("smokeBurstCount", 1, MaxPoolCount, static t => t.SmokeBurstCount, static (t, v) => t.SmokeBurstCount = (int)v),
        new("moneyBurstCount", 1, MaxPoolCount, static t => t.MoneyBurstCount, static (t, v) => t.MoneyBurstCount = (int)v),
    ];

    public static readonly List[] Lists =
    [
        new("camSmooth", 2, 2, 0f, 100f, static t => t.CamSmooth, static (t, d) => t.CamSmooth = d.CamSmooth),
        new("cameraOffset", 3, 3, -100f, 100f, static t => t.CameraOffset, static (t, d) => t.CameraOffset = d.CameraOffset),
        new("cameraLookOffset", 3, 3, -100f, 100f, static t => t.CameraLookOffset, static (t, d) => t.CameraLookOffset = d.CameraLookOffset),
        new("upgradePrices", 0, MaxLevels, 0f, 1_000_000_000f, static t => Floats(t.UpgradePrices), static (t, d) => t.UpgradePrices = d.UpgradePrices),
        new("rateList", 1, MaxLevels + 1, PlayerShooter.MinShotInterval, 10f, static t => t.RateList, static (t, d) => t.RateList = d.RateList),
        new("rangeList", 1, MaxLevels + 1, 1f, 1000f, static t => t.RangeList, static (t, d) => t.RangeList = d.RangeList),
        new("powerList", 1, MaxLevels + 1, 0f, 100_000f, static t => Floats(t.PowerList), static (t, d) => t.PowerList = d.PowerList),
    ];

    /// <summary>Copies a pool may start with: enough for any burst of play, and a start that stays quick.</summary>
    public const int MaxPoolCount = 2000;

    /// <summary>The most prices the shop can have.</summary>
    public const int MaxLevels = 100;

    /// <summary>Puts every value back in range, one error per value that was not.</summary>
    public static void Apply(Tuning t, string source, GameLog log)
    {
        var defaults = new Tuning();
        foreach (var n in Numbers)
        {
            // Read as a double: an integer setting shows as written (2147483647 is not rounded to a float's 2147483648).
            double v = n.Get(t);
            if (v >= n.Min && v <= n.Max) continue;
            double d = n.Get(defaults);
            log.Error($"Tuning file '{source}': {n.Name} is {Show(v)}, outside {Show(n.Min)} to {Show(n.Max)}; its default {Show(d)} is used.");
            n.Set(t, d);
        }
        foreach (var l in Lists)
        {
            if (Fault(l, l.Get(t)) is not { } fault) continue;
            log.Error($"Tuning file '{source}': {fault}; its default is used.");
            l.Reset(t, defaults);
        }
    }

    private static string? Fault(List l, float[]? values)
    {
        if (values is null) return $"{l.Name} is missing";
        if (values.Length < l.MinLength || values.Length > l.MaxLength)
        {
            string wanted = l.MinLength == l.MaxLength ? $"{l.MinLength}" : $"{l.MinLength} to {l.MaxLength}";
            return $"{l.Name} has {values.Length} entries, not {wanted}";
        }
        for (int i = 0; i < values.Length; i++)
        {
            float v = values[i];
            if (!(v >= l.Min && v <= l.Max)) return $"{l.Name}[{i}] is {Show(v)}, outside {Show(l.Min)} to {Show(l.Max)}";
        }
        return null;
    }

    private static float[]? Floats(int[]? values)
    {
        if (values is null) return null;
        var f = new float[values.Length];
        for (int i = 0; i < values.Length; i++) f[i] = values[i];
        return f;
    }

    private static string Show(double v) =>
        double.IsFinite(v) && v == Math.Floor(v) && Math.Abs(v) < 1e15 ? ((long)v).ToString(CultureInfo.InvariantCulture) : ((float)v).ToString(CultureInfo.InvariantCulture);
}

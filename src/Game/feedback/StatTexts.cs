using System.Globalization;
using Quiverline.Engine;

/// <summary>
/// The words the feedback shows for the archer's statistics: a readout value ("2.5/s", "30", "4") and a gate's
/// caption ("POWER +4"). Each text is built the first time it is needed and kept, so a pass costs no string.
/// </summary>
public static class StatTexts
{
    private const int MaxKept = 256;
    private static readonly Dictionary<long, string> Kept = new();

    /// <summary>Shots a second for a shot interval, one decimal: the rate a player feels.</summary>
    public static float ShotsPerSecond(float interval) => 1f / MathF.Max(interval, PlayerShooter.MinShotInterval);

    public static string Rate(float interval) => Keep(0, (int)MathF.Round(ShotsPerSecond(interval) * 10f), static v => (v / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "/s");

    public static string Whole(float value) => value < 1000f ? NumberTexts.Of((int)MathF.Round(value)) : value.ToShortFloat();

    public static string Shots(bool doubled) => doubled ? "x2" : "x1";

    /// <summary>"RATE +12", "RANGE -6", "DOUBLE SHOT!": a gate's statistic and its signed value as passed.</summary>
    public static string Caption(Gate.GateType type, float value)
    {
        if (type == Gate.GateType.DoubleShoot) return "DOUBLE SHOT!";
        int v = (int)Math.Clamp(MathF.Round(value), -99999f, 99999f);
        return Keep(1 + (int)type, v, type switch
        {
            Gate.GateType.Rate => static n => "RATE " + Signed(n),
            Gate.GateType.Range => static n => "RANGE " + Signed(n),
            _ => static n => "POWER " + Signed(n),
        });
    }

    /// <summary>"RATE +0.4/s", "RANGE +5", "POWER +1": what a purchase added, in the readout's units.</summary>
    public static string Bought(int id, float before, float after)
    {
        if (id == 0)
        {
            int tenths = (int)MathF.Round((ShotsPerSecond(after) - ShotsPerSecond(before)) * 10f);
            return Keep(10, tenths, static n => "RATE " + (n >= 0 ? "+" : "") + (n / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "/s");
        }
        int whole = (int)MathF.Round(after - before);
        return id == 1 ? Keep(11, whole, static n => "RANGE " + Signed(n)) : Keep(12, whole, static n => "POWER " + Signed(n));
    }

    /// <summary>The statistic a shop button buys, as the shooter holds it (0 rate interval, 1 range, 2 power).</summary>
    public static float Of(PlayerShooter shooter, int id) => id switch
    {
        0 => shooter.shootingRate,
        1 => shooter.shootingRange,
        _ => shooter.powerValue,
    };

    private static string Signed(int n) => n == 0 ? "0" : NumberTexts.WithPlus(n);

    private static string Keep(int kind, int value, Func<int, string> make)
    {
        long key = ((long)kind << 32) | (uint)value;
        if (Kept.TryGetValue(key, out var text)) return text;
        text = make(value);
        if (Kept.Count < MaxKept) Kept[key] = text;
        return text;
    }
}

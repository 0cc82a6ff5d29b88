using System.Text.Json;
using Quiverline.Engine;

/// <summary>
/// Reads the tuning file. A missing or unreadable file, or a value no game can run with, is named in
/// the log and replaced by the built-in default, so the game always starts.
/// </summary>
public static class TuningLoader
{
    public const string FileName = "tuning.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static Tuning Load(string path, GameLog log)
    {
        if (!File.Exists(path))
        {
            log.Warning("Tuning file '" + path + "' was not found; the built-in defaults are used.");
            return new Tuning();
        }
        Tuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize(File.ReadAllText(path), TuningJsonContext.Default.Tuning);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error("Tuning file '" + path + "' could not be read (" + e.Message + "); the built-in defaults are used.");
            return new Tuning();
        }
        if (tuning is null)
        {
            log.Error("Tuning file '" + path + "' is empty; the built-in defaults are used.");
            return new Tuning();
        }
        return Repair(tuning, path, log);
    }

    public static Tuning Parse(string json) =>
        JsonSerializer.Deserialize(json, TuningJsonContext.Default.Tuning) ?? new Tuning();

    public static string Write(Tuning tuning) => JsonSerializer.Serialize(tuning, TuningJsonContext.Default.Tuning);

    /// <summary>Replaces values that cannot work with their defaults, naming each one.</summary>
    public static Tuning Repair(Tuning t, string source, GameLog log)
    {
        var d = new Tuning();
        void Bad(string field) => log.Warning("Tuning file '" + source + "': " + field + " is unusable; its default is used.");

        if (!(t.Speed >= 0f)) { Bad("speed"); t.Speed = d.Speed; }
        if (!(t.SwerveRange > 0f)) { Bad("swerveRange"); t.SwerveRange = d.SwerveRange; }
        if (!(t.SwerveSpeed > 0f)) { Bad("swerveSpeed"); t.SwerveSpeed = d.SwerveSpeed; }
        if (!(t.ArrowSpeed > 0f)) { Bad("arrowSpeed"); t.ArrowSpeed = d.ArrowSpeed; }
        if (!(t.KeySteerSpeed >= 0f)) { Bad("keySteerSpeed"); t.KeySteerSpeed = d.KeySteerSpeed; }
        if (t.UpgradePrices is null) { Bad("upgradePrices"); t.UpgradePrices = d.UpgradePrices; }
        if (t.RateList is not { Length: > 0 }) { Bad("rateList"); t.RateList = d.RateList; }
        if (t.RangeList is not { Length: > 0 }) { Bad("rangeList"); t.RangeList = d.RangeList; }
        if (t.PowerList is not { Length: > 0 }) { Bad("powerList"); t.PowerList = d.PowerList; }
        int reachable = t.UpgradePrices.Length + 1;
        if (t.RateList.Length < reachable || t.RangeList.Length < reachable || t.PowerList.Length < reachable)
        {
            // Not fatal: the shop stops at the shortest table, but a designer should hear of it.
            log.Warning("Tuning file '" + source + "': the statistic tables need " + reachable
                + " entries to cover every price; upgrades stop at the shortest table.");
        }
        t.CamSmooth ??= d.CamSmooth;
        t.CameraOffset ??= d.CameraOffset;
        t.CameraLookOffset ??= d.CameraLookOffset;
        if (t.ArrowCount < 1) { Bad("arrowCount"); t.ArrowCount = d.ArrowCount; }
        if (t.MuzzleCount < 1) { Bad("muzzleCount"); t.MuzzleCount = d.MuzzleCount; }
        if (t.HitBurstCount < 1) { Bad("hitBurstCount"); t.HitBurstCount = d.HitBurstCount; }
        if (t.SmokeBurstCount < 1) { Bad("smokeBurstCount"); t.SmokeBurstCount = d.SmokeBurstCount; }
        if (t.MoneyBurstCount < 1) { Bad("moneyBurstCount"); t.MoneyBurstCount = d.MoneyBurstCount; }
        return t;
    }
}

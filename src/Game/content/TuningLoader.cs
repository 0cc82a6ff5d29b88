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

    /// <summary>A tuning file larger than this is not read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static Tuning Load(string path, GameLog log)
    {
        var status = SafeFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (status == SafeFileStatus.Missing)
        {
            log.Warning("Tuning file '" + path + "' was not found; the built-in defaults are used.");
            return new Tuning();
        }
        if (status != SafeFileStatus.Read)
        {
            log.Error("Tuning file '" + path + "' could not be read (the file " + problem + "); the built-in defaults are used.");
            return new Tuning();
        }
        Tuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize(LevelReader.WithoutByteOrderMark(bytes), TuningJsonContext.Default.Tuning);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            log.Error("Tuning file '" + path + "' could not be read (" + OneLineText.Of(e.Message) + "); the built-in defaults are used.");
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

    /// <summary>Replaces values that cannot work with their defaults, naming each one (see <see cref="TuningRanges"/>).</summary>
    public static Tuning Repair(Tuning t, string source, GameLog log)
    {
        TuningRanges.Apply(t, source, log);
        int reachable = t.UpgradePrices.Length + 1;
        if (t.RateList.Length < reachable || t.RangeList.Length < reachable || t.PowerList.Length < reachable)
        {
            // Not fatal: the shop stops at the shortest table, but a designer should hear of it.
            log.Warning("Tuning file '" + source + "': the statistic tables need " + reachable
                + " entries to cover every price; upgrades stop at the shortest table.");
        }
        return t;
    }
}

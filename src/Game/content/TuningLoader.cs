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
        return FromBytes(bytes, path, log);
    }

    /// <summary>The file's bytes read as <see cref="Load"/> reads them (a file changed on disk is read this way too).</summary>
    public static Tuning FromBytes(byte[] bytes, string path, GameLog log)
    {
        if (Utf8Of(bytes, out var why) is not { } utf8)
        {
            log.Error("Tuning file '" + path + "' could not be read (" + why + "); the built-in defaults are used.");
            return new Tuning();
        }
        Tuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize(LevelReader.WithoutByteOrderMark(utf8), TuningJsonContext.Default.Tuning);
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

    /// <summary>
    /// The file as UTF-8. UTF-16 is taken when a byte-order mark says so (an editor saving "Unicode" writes
    /// one); without the mark UTF-16 cannot be told for certain from a damaged file, so it is named and refused.
    /// </summary>
    private static byte[]? Utf8Of(byte[] bytes, out string why)
    {
        why = "";
        System.Text.Encoding? utf16 = bytes switch
        {
            [0xFF, 0xFE, ..] => new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true),
            [0xFE, 0xFF, ..] => new System.Text.UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true),
            _ => null,
        };
        if (utf16 is null)
        {
            // JSON starts with plain text, so a zero byte among the first two means UTF-16 (or UTF-32) with no mark.
            if (bytes.Length >= 2 && (bytes[0] == 0 || bytes[1] == 0))
            {
                why = "it looks like UTF-16 without a byte-order mark; save it as UTF-8, or as UTF-16 with a byte-order mark";
                return null;
            }
            return bytes;
        }
        try
        {
            return System.Text.Encoding.UTF8.GetBytes(utf16.GetString(bytes, 2, bytes.Length - 2));
        }
        catch (System.Text.DecoderFallbackException)
        {
            why = "it is not valid UTF-16 text";
            return null;
        }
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

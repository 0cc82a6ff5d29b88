using System.Text;
using System.Text.Json;
using Quiverline.Engine;

/// <summary>
/// Reads one level file: JSON into records, then the level rules. A refused file gets exactly one
/// error on one line, "file: place: what is wrong", where the place is a line and JSON path (or a
/// line alone). No input makes it throw: every fault of a file is a refusal of that file.
/// </summary>
public static class LevelReader
{
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxDepth = 16;

    /// <summary>Said when something unforeseen went wrong; the fuzz tests hold that it is never seen.</summary>
    public const string UnforeseenFault = "the file could not be read";

    public static LevelReadResult Read(string fileName, string json, Tuning? tuning = null) => Read(fileName, Encoding.UTF8.GetBytes(json), tuning);

    /// <summary>Reads and checks one file's bytes; the path rule uses the steering band of <paramref name="tuning"/> (the built-in one when null).</summary>
    public static LevelReadResult Read(string fileName, byte[] utf8, Tuning? tuning = null)
    {
        var warnings = new List<string>();
        try
        {
            return ReadChecked(fileName, utf8, warnings, tuning);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse(fileName, $"{UnforeseenFault} ({e.GetType().Name})", warnings);
        }
    }

    private static LevelReadResult ReadChecked(string fileName, byte[] utf8, List<string> warnings, Tuning? tuning)
    {
        if (utf8.Length > MaxFileBytes) return Refuse(fileName, $"the file is larger than {MaxFileBytes / 1024} KiB", warnings);
        var body = WithoutByteOrderMark(utf8);
        var doc = LevelDocument.Walk(body, MaxDepth);
        if (doc.Fault is not null) return Refuse(fileName, doc.Fault, warnings);
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(body, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            // The syntax, the text and the field names are sound (the walk said so): this is a value
            // of the wrong shape, found again by its path.
            string path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            return Refuse(fileName, $"{doc.Place(path)}: {WrongValue(doc, path)}", warnings);
        }
        if (level is null) return Refuse(fileName, $"{doc.Place("$")}: a level must be an object, not null", warnings);
        var error = LevelRules.Check(fileName, level, warnings, doc.Place, tuning);
        for (int i = 0; i < warnings.Count; i++) warnings[i] = OneLineText.Of(warnings[i]);
        return error is null ? new LevelReadResult(fileName, level, null, warnings) : new LevelReadResult(fileName, null, OneLineText.Of(error), warnings);
    }

    /// <summary>A leading UTF-8 byte-order mark is allowed and skipped.</summary>
    public static byte[] WithoutByteOrderMark(byte[] utf8) => utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    private static string WrongValue(LevelDocument doc, string path)
    {
        if (doc.IsNullAt(path)) return $"null is not allowed here, expected {LevelSchema.ExpectedAt(path)}";
        var type = LevelSchema.TypeAt(path);
        if (type is not null && LevelSchema.IsObject(type) && doc.FieldsAt(path) is { } present)
        {
            var missing = LevelSchema.MissingFields(type, present);
            if (missing.Count == 1) return $"missing field '{missing[0]}'";
            if (missing.Count > 1) return "missing fields " + string.Join(", ", missing.Select(m => $"'{m}'"));
        }
        if (path == "$") return "a level must be an object";
        return $"wrong type, expected {LevelSchema.ExpectedAt(path)}";
    }

    private static LevelReadResult Refuse(string fileName, string what, List<string> warnings) =>
        new(fileName, null, OneLineText.Of($"{fileName}: {what}"), warnings);
}

/*
 * Turns the bytes of one level file into either a checked level or a single error text. Read
 * checks the size, deserialises, then hands the records to LevelRules.Check; the first stage that
 * fails ends the work through Refuse. JSON faults are worded by Place and WhatIsWrong, while rule
 * faults get their line from JsonLines, which scans the same bytes again.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// Reads one level file: JSON into records, then the level rules. A refused file gets exactly one
/// error, "file: place: what is wrong", where the place is a line and JSON path or a JSON path.
/// </summary>
public static class LevelReader
{
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Encoding first makes the size limit count UTF-8 bytes, not characters.
    /// </summary>
    public static LevelReadResult Read(string fileName, string json) => Read(fileName, Encoding.UTF8.GetBytes(json));

    public static LevelReadResult Read(string fileName, byte[] utf8)
    {
        var warnings = new List<string>();
        if (utf8.Length > MaxFileBytes) return Refuse(fileName, $"{fileName}: the file is larger than {MaxFileBytes / 1024} KiB", warnings);
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(utf8, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            return Refuse(fileName, $"{fileName}: {Place(e, utf8)}: {WhatIsWrong(e)}", warnings);
        }
        // The JSON text "null" is valid and deserialises to null without an exception.
        if (level is null) return Refuse(fileName, $"{fileName}: line 1 ($): a level must be an object, not null", warnings);
        // Check fills the warnings as it goes, so a refused file can still carry those found
        // before its error.
        var error = LevelRules.Check(fileName, level, warnings, path => JsonLines.Place(utf8, path));
        return error is null ? new LevelReadResult(fileName, level, null, warnings) : Refuse(fileName, error, warnings);
    }

    private static LevelReadResult Refuse(string fileName, string error, List<string> warnings) => new(fileName, null, error, warnings);

    private static string Place(JsonException e, byte[] utf8)
    {
        // A syntax fault is where the reader stopped; anything else is found again by its path.
        bool syntax = e.InnerException?.GetType().Name == "JsonReaderException";
        int? line = syntax || string.IsNullOrEmpty(e.Path) ? null : JsonLines.LineOf(utf8, e.Path);
        line ??= e.LineNumber is long n ? (int)n + 1 : null;
        string where = line is int l ? $"line {l}" : "line ?";
        return string.IsNullOrEmpty(e.Path) ? where : $"{where} ({e.Path})";
    }

    /// <summary>
    /// Recognises faults by the English wording of the JSON library's messages. A message that
    /// matches no case keeps the library's own words, less the position.
    /// </summary>
    private static string WhatIsWrong(JsonException e)
    {
        string message = e.Message;
        const string unmapped = "The JSON property '";
        if (message.StartsWith(unmapped, StringComparison.Ordinal))
        {
            // The search starts after the opening quote, so it finds the closing one and the name
            // lies between.
            int end = message.IndexOf('\'', unmapped.Length);
            if (end > 0) return $"unknown field '{message[unmapped.Length..end]}'";
        }
        const string missing = "missing required properties including: ";
        int at = message.IndexOf(missing, StringComparison.Ordinal);
        if (at >= 0)
        {
            var names = message[(at + missing.Length)..].TrimEnd('.');
            // A comma means the library listed several names.
            return names.Contains(',', StringComparison.Ordinal) ? $"missing fields {names}" : $"missing field {names}";
        }
        if (message.Contains("duplicate", StringComparison.OrdinalIgnoreCase))
        {
            return $"the field '{LastName(e.Path)}' is given twice";
        }
        if (message.Contains("doesn't allow null values", StringComparison.Ordinal))
        {
            return $"null is not allowed here, expected {LevelSchema.ExpectedAt(e.Path)}";
        }
        if (e.InnerException is not null && e.InnerException.GetType().Name == "JsonReaderException")
        {
            return "not valid JSON: " + WithoutPosition(e.InnerException.Message);
        }
        if (message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
        {
            // At the root the whole document has the wrong type, such as an array.
            if (e.Path == "$") return "a level must be an object";
            return $"wrong type, expected {LevelSchema.ExpectedAt(e.Path)}";
        }
        return WithoutPosition(message);
    }

    /// <summary>
    /// Takes the text after the last dot: "$.gates[1].value" gives "value".
    /// </summary>
    private static string LastName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "?";
        int dot = path.LastIndexOf('.');
        return dot >= 0 ? path[(dot + 1)..] : path;
    }

    /// <summary>
    /// Cuts the library's position suffix, since Place already reports where the fault is.
    /// </summary>
    private static string WithoutPosition(string message)
    {
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
        }
        return message.TrimEnd();
    }
}

using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// What prefs.json holds, read leniently and kept whole: its integers and floats; the values under
/// "ints" and "floats" that are not a 32-bit integer or a float (kept as they are and written back,
/// since a later version may have written them); and any other top-level fields, kept likewise.
/// </summary>
internal sealed class PrefsContents
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, JsonElement> UnreadInts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, JsonElement> UnreadFloats = new(StringComparer.Ordinal);
    public readonly List<KeyValuePair<string, JsonElement>> OtherFields = new();

    /// <summary>
    /// Reads the file's bytes into <paramref name="into"/>. Returns null, or why the file as a whole
    /// cannot be read (not JSON, not an object, "ints" not an object...). Values that cannot be read
    /// are listed in <paramref name="unread"/> ("ints.money").
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> utf8, PrefsContents into, List<string> unread)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        try
        {
            if (!reader.Read()) return "it is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return "it holds " + Kind(reader.TokenType) + " instead of an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                if (name is "ints" or "floats")
                {
                    if (reader.TokenType != JsonTokenType.StartObject) return $"its \"{name}\" holds {Kind(reader.TokenType)} instead of an object";
                    if (Table(ref reader, into, name == "ints", unread) is { } problem) return problem;
                }
                else
                {
                    into.OtherFields.RemoveAll(f => f.Key == name);
                    into.OtherFields.Add(new(name, JsonElement.ParseValue(ref reader)));
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "it is not valid JSON";
            // Nothing but comments and white space may follow.
            if (reader.Read()) return "it holds more than one value";
            return null;
        }
        catch (JsonException e)
        {
            int at = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return "it is not valid JSON: " + (at >= 0 ? e.Message[..at] : e.Message).TrimEnd('.', ' ');
        }
        catch (InvalidOperationException)
        {
            return "it holds a name that is not valid text";
        }
    }

    private static string? Table(ref Utf8JsonReader reader, PrefsContents into, bool ints, List<string> unread)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            // The last of a key given twice wins, as in any JSON reader; a key lives under one type.
            into.UnreadInts.Remove(key);
            into.UnreadFloats.Remove(key);
            if (ints)
            {
                into.Ints.Remove(key);
                if (IntOf(ref reader) is int i) into.Ints[key] = i;
                else Unread(ref reader, into.UnreadInts, "ints." + key, key, unread);
            }
            else
            {
                into.Floats.Remove(key);
                if (FloatOf(ref reader) is float f) into.Floats[key] = f;
                else Unread(ref reader, into.UnreadFloats, "floats." + key, key, unread);
            }
        }
        return reader.TokenType == JsonTokenType.EndObject ? null : "it is not valid JSON";
    }

    private static void Unread(ref Utf8JsonReader reader, Dictionary<string, JsonElement> kept, string shown, string key, List<string> unread)
    {
        kept[key] = JsonElement.ParseValue(ref reader);
        if (!unread.Contains(shown)) unread.Add(shown);
    }

    /// <summary>A whole number within 32 bits, written plainly or with an exponent (5e2).</summary>
    private static int? IntOf(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) return null;
        if (reader.TryGetInt32(out int i)) return i;
        if (reader.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return null;
    }

    /// <summary>A number within float range, or the names this store writes for NaN and the infinities.</summary>
    private static float? FloatOf(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (!reader.TryGetDouble(out double d) || Math.Abs(d) > float.MaxValue) return null;
            return (float)d;
        }
        if (reader.TokenType != JsonTokenType.String) return null;
        if (reader.ValueTextEquals("NaN"u8)) return float.NaN;
        if (reader.ValueTextEquals("Infinity"u8)) return float.PositiveInfinity;
        if (reader.ValueTextEquals("-Infinity"u8)) return float.NegativeInfinity;
        return null;
    }

    private static string Kind(JsonTokenType t) => t switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        _ => "something else",
    };
}

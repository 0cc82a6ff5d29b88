using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The store's contents as a frame left them, copied into reused lists: what a frame hands to the writer,
/// which turns it into the file's text on its own thread. Copying a few keys and values costs the frame
/// a microsecond; writing the text there cost it 25-90 µs in a window, where the JSON writer's code and
/// data had gone cold between two saves.
/// </summary>
internal sealed class SaveState
{
    private readonly List<KeyValuePair<string, int>> ints = new();
    private readonly List<KeyValuePair<string, float>> floats = new();
    private readonly List<KeyValuePair<string, JsonElement>> unreadInts = new();
    private readonly List<KeyValuePair<string, JsonElement>> unreadFloats = new();
    private readonly List<KeyValuePair<string, JsonElement>> otherFields = new();

    /// <summary>
    /// Copies what the store holds now (keys and read-only values are shared, never changed). Compiled fully
    /// at once: a game saves a few times a minute, too seldom for the runtime ever to optimise it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Take(PrefsContents data)
    {
        ints.Clear();
        foreach (var e in data.Ints) ints.Add(e);
        floats.Clear();
        foreach (var e in data.Floats) floats.Add(e);
        unreadInts.Clear();
        foreach (var e in data.UnreadInts) unreadInts.Add(e);
        unreadFloats.Clear();
        foreach (var e in data.UnreadFloats) unreadFloats.Add(e);
        otherFields.Clear();
        otherFields.AddRange(data.OtherFields);
    }

    /// <summary>The whole file: integers, floats, then what was kept unread.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints) w.WriteNumber(k, v);
        foreach (var (k, v) in unreadInts)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in floats)
        {
            // Not numbers in JSON: written by name, as the reader takes them back.
            if (float.IsNaN(v)) w.WriteString(k, "NaN");
            else if (float.IsPositiveInfinity(v)) w.WriteString(k, "Infinity");
            else if (float.IsNegativeInfinity(v)) w.WriteString(k, "-Infinity");
            else w.WriteNumber(k, v);
        }
        foreach (var (k, v) in unreadFloats)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        foreach (var (k, v) in otherFields)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
    }
}

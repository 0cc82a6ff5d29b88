using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The writer's own copy of the store's contents, kept on its thread: it starts as the store stood when it opened,
/// takes in each batch of changes the frames hand over, and is what the file's text is made from. So a frame hands
/// on only the few values it set, never the whole store, and never the text.
/// </summary>
internal sealed class SaveState
{
    private readonly PrefsContents data = new();

    /// <summary>Starts again from <paramref name="contents"/> (keys and read-only values are shared, never changed).</summary>
    public void Seed(PrefsContents contents)
    {
        data.Ints.Clear();
        foreach (var e in contents.Ints) data.Ints.Add(e.Key, e.Value);
        data.Floats.Clear();
        foreach (var e in contents.Floats) data.Floats.Add(e.Key, e.Value);
        data.UnreadInts.Clear();
        foreach (var e in contents.UnreadInts) data.UnreadInts.Add(e.Key, e.Value);
        data.UnreadFloats.Clear();
        foreach (var e in contents.UnreadFloats) data.UnreadFloats.Add(e.Key, e.Value);
        data.OtherFields.Clear();
        data.OtherFields.AddRange(contents.OtherFields);
    }

    /// <summary>A value as the store took it: a key lives under one type, and a value set replaces one kept unread.</summary>
    public void Apply(SaveChange change)
    {
        data.UnreadInts.Remove(change.Key);
        data.UnreadFloats.Remove(change.Key);
        if (change.IsFloat)
        {
            data.Ints.Remove(change.Key);
            data.Floats[change.Key] = BitConverter.Int32BitsToSingle(change.Bits);
        }
        else
        {
            data.Floats.Remove(change.Key);
            data.Ints[change.Key] = change.Bits;
        }
    }

    /// <summary>The whole file: integers, floats, then what was kept unread.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in data.Ints) w.WriteNumber(k, v);
        foreach (var (k, v) in data.UnreadInts)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in data.Floats)
        {
            // Not numbers in JSON: written by name, as the reader takes them back.
            if (float.IsNaN(v)) w.WriteString(k, "NaN");
            else if (float.IsPositiveInfinity(v)) w.WriteString(k, "Infinity");
            else if (float.IsNegativeInfinity(v)) w.WriteString(k, "-Infinity");
            else w.WriteNumber(k, v);
        }
        foreach (var (k, v) in data.UnreadFloats)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        foreach (var (k, v) in data.OtherFields)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
    }
}

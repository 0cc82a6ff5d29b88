using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// The form a level is written in where it has no text of its own yet, the shipped files' form: the
/// level's fields one a line, lists of objects one item a line, an item on one line while it is short,
/// numbers as short as they read back the same.
/// </summary>
public static class LevelLayout
{
    public const string Step = "  ";

    /// <summary>Items longer than this on one line are spread over lines.</summary>
    public const int LineLength = 110;

    public static string Text(JsonNode? node, string indent) => node switch
    {
        JsonObject obj => Object(obj, indent, top: indent.Length == 0),
        JsonArray list => Array(list, indent),
        null => "null",
        _ => Scalar(node),
    };

    /// <summary>A number, a text or a truth value as JSON, through a writer (no serializer options needed).</summary>
    public static string Scalar(JsonNode node)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(32);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            node.WriteTo(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Object(JsonObject obj, string indent, bool top)
    {
        if (obj.Count == 0) return "{}";
        if (!top)
        {
            var line = new StringBuilder("{ ");
            bool first = true;
            foreach (var (name, value) in obj)
            {
                if (!first) line.Append(", ");
                first = false;
                line.Append(Name(name)).Append(": ").Append(Text(value, indent));
            }
            line.Append(" }");
            if (line.Length <= LineLength && !Contains(line, '\n')) return line.ToString();
        }
        var inner = indent + Step;
        var sb = new StringBuilder("{\n");
        int k = 0;
        foreach (var (name, value) in obj)
        {
            sb.Append(inner).Append(Name(name)).Append(": ").Append(Text(value, inner));
            sb.Append(++k < obj.Count ? ",\n" : "\n");
        }
        return sb.Append(indent).Append('}').ToString();
    }

    private static string Array(JsonArray list, string indent)
    {
        if (list.Count == 0) return "[]";
        bool plain = true;
        foreach (var item in list) plain &= item is not (JsonObject or JsonArray);
        if (plain)
        {
            var parts = new string[list.Count];
            for (int i = 0; i < list.Count; i++) parts[i] = Text(list[i], indent);
            return "[" + string.Join(", ", parts) + "]";
        }
        var inner = indent + Step;
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(inner).Append(Text(list[i], inner)).Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        return sb.Append(indent).Append(']').ToString();
    }

    /// <summary>A text in quotes, escaped as JSON needs and no more (written by hand: the published game has no reflection-based serializer).</summary>
    public static string Quote(string text)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(text.Length + 8);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStringValue(text);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Name(string name) => Quote(name);

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++)
        {
            if (sb[i] == c) return true;
        }
        return false;
    }
}

/*
 * Steps a Utf8JsonReader through the bytes once, keeping a stack of open objects and arrays from
 * which each value's path and expected type are worked out. Each name and value is noted under its
 * path, and the walk stops at the first fault. LevelReader runs this before deserializing and
 * refuses the file if Fault is set. Otherwise it turns the path of a later JsonException into a
 * line, a null check or a list of present fields. Those lookups compare paths as exact strings.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>
/// One pass over a level file's bytes before it is turned into records: where every JSON path sits
/// (its line), what kind of value it holds, which fields each object names, and the first fault the
/// records' reader would not name well: bad syntax, bytes that are not UTF-8, a field given twice, a
/// field the level format does not have. Nothing here throws on any input.
/// </summary>
internal sealed class LevelDocument
{
    /// <summary>
    /// One open object or array on the stack. It is a struct, so a frame taken from the list is a
    /// copy and must be stored back after a change.
    /// </summary>
    private struct Frame
    {
        public bool IsArray;
        /// <summary>
        /// Index of the element to be read next; it only moves in arrays.
        /// </summary>
        public int Index;
        public string? Property;
        public string Path;
        /// <summary>
        /// The type the level format expects here, or null when the format has no answer; null
        /// turns off the unknown-field check.
        /// </summary>
        public Type? Type;
        /// <summary>
        /// Names seen so far in this object; null for an array.
        /// </summary>
        public HashSet<string>? Names;
    }

    /// <summary>
    /// For an object's member this is the line of its name, even when the value starts on a later
    /// line.
    /// </summary>
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonTokenType> kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> fields = new(StringComparer.Ordinal);
    private readonly byte[] utf8;
    /// <summary>
    /// LineAt's cursor: countedLine is 1 plus the newlines in the first countedTo bytes, so the two
    /// must change together.
    /// </summary>
    private int countedTo;
    private int countedLine = 1;

    private LevelDocument(byte[] utf8) => this.utf8 = utf8;

    /// <summary>The first fault found, as "place: what is wrong", or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>
    /// After a fault the maps hold only what came before it, so check Fault before relying on the
    /// lookups.
    /// </summary>
    public static LevelDocument Walk(byte[] utf8, int maxDepth)
    {
        var doc = new LevelDocument(utf8);
        doc.Read(maxDepth);
        return doc;
    }

    /// <summary>"line N (path)" when the path is in the file, else the path alone.</summary>
    public string Place(string path) => lines.TryGetValue(path, out int line) ? $"line {line.ToString(CultureInfo.InvariantCulture)} ({path})" : path;

    public bool IsNullAt(string path) => kinds.TryGetValue(path, out var kind) && kind == JsonTokenType.Null;

    /// <summary>The fields the object at the path names, or null when no object is there.</summary>
    public IReadOnlySet<string>? FieldsAt(string path) => fields.TryGetValue(path, out var names) ? names : null;

    private void Read(int maxDepth)
    {
        // Found up front, because a stray byte can also make the reader throw, and the catch below
        // then names the byte rather than the syntax.
        int bad = FirstInvalidByte(utf8);
        // Comments and trailing commas are let through as in LevelJsonContext; a stricter walk
        // would refuse files the deserializer accepts. Nesting beyond maxDepth throws a
        // JsonException and so becomes a fault.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = maxDepth });
        var frames = new List<Frame>();
        try
        {
            while (Fault is null && reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        Property(ref reader, frames);
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        {
                            var here = ValuePath(frames);
                            Note(here, reader.TokenType, reader.TokenStartIndex);
                            bool isObject = reader.TokenType == JsonTokenType.StartObject;
                            var names = isObject ? new HashSet<string>(StringComparer.Ordinal) : null;
                            // The map and the frame share one set, so names added by Property
                            // later also show up in FieldsAt.
                            if (names is not null) fields.TryAdd(here, names);
                            // ValueType runs before the Add, while the parent is still on top.
                            frames.Add(new Frame { IsArray = !isObject, Path = here, Type = ValueType(frames), Names = names });
                            break;
                        }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        // Pop first, so that NextIndex moves the parent on: in [[1], 2] the inner
                        // end takes the outer index from 0 to 1.
                        frames.RemoveAt(frames.Count - 1);
                        NextIndex(frames);
                        break;
                    default:
                        {
                            var here = ValuePath(frames);
                            Note(here, reader.TokenType, reader.TokenStartIndex);
                            // The reader passes over bad bytes and lone surrogate escapes inside
                            // strings without throwing, so text is checked here.
                            if (reader.TokenType == JsonTokenType.String && TextFault(ref reader) is { } what)
                            {
                                Fail(here, reader.TokenStartIndex, "the text " + what);
                            }
                            NextIndex(frames);
                            break;
                        }
                }
            }
        }
        catch (JsonException e)
        {
            // The innermost open container is the closest known place; "$" serves when nothing is
            // open.
            string at = frames.Count > 0 ? frames[^1].Path : "$";
            if (bad >= 0)
            {
                Fail(at, bad, NotUtf8(bad));
                return;
            }
            // The exception counts lines from 0 and people count from 1.
            int line = e.LineNumber is long n ? (int)Math.Min(n + 1, int.MaxValue) : LineAt(reader.TokenStartIndex);
            Fault = $"line {line.ToString(CultureInfo.InvariantCulture)} ({at}): not valid JSON: {WithoutPosition(e.Message)}";
            return;
        }
        // Bytes that are not UTF-8 where the reader does not look (a comment) still refuse the file.
        if (Fault is null && bad >= 0) Fault = $"line {LineAt(bad).ToString(CultureInfo.InvariantCulture)}: {NotUtf8(bad)}";
    }

    private void Property(ref Utf8JsonReader reader, List<Frame> frames)
    {
        // A name only occurs inside an object, so the stack is not empty here and Names is not
        // null.
        var top = frames[^1];
        var name = NameOf(ref reader, out var fault);
        if (name is null)
        {
            Fail(top.Path, reader.TokenStartIndex, "a field name " + fault);
            return;
        }
        top.Property = name;
        frames[^1] = top;
        var path = Member(top.Path, name);
        Note(path, JsonTokenType.PropertyName, reader.TokenStartIndex);
        if (!top.Names!.Add(name)) Fail(path, reader.TokenStartIndex, $"the field '{name}' is given twice");
        else if (top.Type is not null && LevelSchema.IsObject(top.Type) && LevelSchema.PropertyType(top.Type, name) is null)
        {
            Fail(path, reader.TokenStartIndex, $"unknown field '{name}'");
        }
    }

    private void Fail(string path, long offset, string what)
    {
        // The first fault wins; later ones are dropped.
        if (Fault is not null) return;
        Fault = $"line {LineAt(offset).ToString(CultureInfo.InvariantCulture)} ({path}): {what}";
    }

    private void Note(string path, JsonTokenType kind, long offset)
    {
        // A member is noted twice, first by name and then by value. The line stays that of the
        // name, while the value's kind replaces PropertyName.
        if (lines.TryAdd(path, LineAt(offset)) || kind != JsonTokenType.PropertyName) kinds[path] = kind;
    }

    private string NotUtf8(int offset) => $"not valid UTF-8 (byte 0x{utf8[offset]:X2})";

    private static string? NameOf(ref Utf8JsonReader reader, out string fault)
    {
        fault = "";
        if (!reader.ValueIsEscaped)
        {
            var raw = reader.ValueSpan;
            // Checked before decoding, since GetString would quietly swap bad bytes for
            // replacement characters.
            if (Utf8.IsValid(raw)) return Encoding.UTF8.GetString(raw);
            fault = "is not valid UTF-8";
            return null;
        }
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // GetString throws the same exception for both faults. Escapes are plain ASCII in the
            // raw bytes, so if those are valid the escape is to blame.
            fault = Utf8.IsValid(reader.ValueSpan) ? "holds an escape of half a character (a lone \\uD800-\\uDFFF)" : "is not valid UTF-8";
            return null;
        }
    }

    private static string? TextFault(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped) return Utf8.IsValid(reader.ValueSpan) ? null : "is not valid UTF-8";
        try
        {
            // Called only to see whether it throws; the text is not kept.
            reader.GetString();
            return null;
        }
        catch (InvalidOperationException)
        {
            return Utf8.IsValid(reader.ValueSpan) ? "holds an escape of half a character (a lone \\uD800-\\uDFFF)" : "is not valid UTF-8";
        }
    }

    private static int FirstInvalidByte(byte[] bytes)
    {
        if (Utf8.IsValid(bytes)) return -1;
        var span = bytes.AsSpan();
        int i = 0;
        while (i < span.Length)
        {
            // Decodes one character at a time: for bytes 41 C3 28 the first uses 1 byte, then C3
            // lacks its continuation byte and 1 is returned.
            if (System.Text.Rune.DecodeFromUtf8(span[i..], out _, out int used) != System.Buffers.OperationStatus.Done) return i;
            i += used;
        }
        return -1;
    }

    /// <summary>Property paths as the records' reader writes them: ".name", or "['odd name']" for names with special characters.</summary>
    public static string Member(string parent, string name)
    {
        foreach (char c in name)
        {
            // One character outside ASCII letters, digits and underscore switches the whole name
            // to brackets: "a-b" under "$" gives $['a-b'].
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return $"{parent}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
        }
        return name.Length == 0 ? parent + "['']" : parent + "." + name;
    }

    private static string ValuePath(List<Frame> frames)
    {
        if (frames.Count == 0) return "$";
        var top = frames[^1];
        // With index 2 in the array at $.gates this gives $.gates[2]; in an object the last name
        // read is used.
        return top.IsArray ? $"{top.Path}[{top.Index.ToString(CultureInfo.InvariantCulture)}]" : Member(top.Path, top.Property ?? "");
    }

    private static Type? ValueType(List<Frame> frames)
    {
        // frames already holds the new container's parent on top (the container is pushed after this).
        if (frames.Count == 0) return typeof(LevelFile);
        var top = frames[^1];
        // An unknown type stays unknown for everything nested below it.
        if (top.Type is null) return null;
        if (top.IsArray) return top.Type.IsArray ? top.Type.GetElementType() : null;
        return top.Property is null ? null : LevelSchema.PropertyType(top.Type, top.Property);
    }

    private static void NextIndex(List<Frame> frames)
    {
        // Does nothing after the root value, when the stack is empty, or inside an object, where
        // the next name sets the path.
        if (frames.Count == 0 || !frames[^1].IsArray) return;
        var f = frames[^1];
        f.Index++;
        frames[^1] = f;
    }

    private int LineAt(long offset)
    {
        // Offsets come mostly in order; count on from the last one, or from the start when going back.
        if (offset < countedTo)
        {
            countedTo = 0;
            countedLine = 1;
        }
        // The byte at the offset itself is not counted, so a newline still belongs to the line it
        // ends. Offsets past the end give the last line.
        long end = Math.Min(offset, utf8.Length);
        for (; countedTo < end; countedTo++)
        {
            if (utf8[countedTo] == (byte)'\n') countedLine++;
        }
        return countedLine;
    }

    private static string WithoutPosition(string message)
    {
        // Cuts the reader's own position off its message, since the fault already starts with a
        // line.
        int at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).TrimEnd();
    }
}

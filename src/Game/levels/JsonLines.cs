/*
 * Replays a JSON file token by token to find the line on which a given path begins. LineOf keeps a
 * stack of frames, one for each open object or array, and ValuePath turns the top frame into the
 * path of the current value, to be compared as plain text with the wanted one. The end of an array
 * element must pass through NextIndex, or later elements would carry the wrong index. Place falls
 * back to the bare path when nothing matches.
 */
using System.Text.Json;

/// <summary>Finds the line of a JSON path ("$.gates[1].value") in a file, so every message can point at a line.</summary>
internal static class JsonLines
{
    private struct Frame
    {
        public bool IsArray;
        public int Index;
        public string? Property;
        /// <summary>
        /// Path of the container itself, fixed when it is opened, so a child's path needs only the
        /// top frame.
        /// </summary>
        public string Path;
    }

    /// <summary>"line N ($.path)" when the path is found, else just the path.</summary>
    public static string Place(byte[] utf8, string path) => LineOf(utf8, path) is int line ? $"line {line} ({path})" : path;

    public static int? LineOf(byte[] utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        var frames = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        {
                            // Frame is a struct, so the list hands out a copy that must be stored
                            // back.
                            var f = frames[^1];
                            f.Property = reader.GetString();
                            frames[^1] = f;
                            // A member matches at its name, so the default case below matters only
                            // for array elements and a bare root value.
                            if (ValuePath(frames) == path) return Line(utf8, reader.TokenStartIndex);
                            break;
                        }
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        {
                            var here = ValuePath(frames);
                            if (here == path) return Line(utf8, reader.TokenStartIndex);
                            frames.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Path = here });
                            break;
                        }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        // With the closed container popped, the top is its parent: after the first
                        // gate ends, "$.gates[0]" becomes "$.gates[1]".
                        NextIndex(frames);
                        break;
                    default:
                        if (ValuePath(frames) == path) return Line(utf8, reader.TokenStartIndex);
                        NextIndex(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A file that is not valid JSON past this point has no line for the path.
        }
        return null;
    }

    private static string ValuePath(List<Frame> frames)
    {
        if (frames.Count == 0) return "$";
        var top = frames[^1];
        return top.IsArray ? $"{top.Path}[{top.Index}]" : $"{top.Path}.{top.Property}";
    }

    private static void NextIndex(List<Frame> frames)
    {
        if (frames.Count == 0 || !frames[^1].IsArray) return;
        var f = frames[^1];
        f.Index++;
        frames[^1] = f;
    }

    /// <summary>
    /// Counts newline bytes before the offset, starting from 1, so CRLF counts once.
    /// </summary>
    private static int Line(byte[] utf8, long upTo)
    {
        int line = 1;
        for (long i = 0; i < upTo && i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n') line++;
        }
        return line;
    }
}

using System.Text.Json;

/// <summary>
/// Where one value of a level file's text lies: its bytes, and for an object or a list where each
/// member begins (the text before it: whitespace, comments, the comma), so a writer can copy what did
/// not change exactly as the designer left it.
/// </summary>
internal sealed class LevelTextNode
{
    public required JsonTokenType Kind { get; init; }
    public required int Start { get; init; }
    public int End { get; set; }

    /// <summary>Members of an object (Name set) or items of a list (Name null), in file order.</summary>
    public List<LevelTextMember> Members { get; } = new();

    public bool IsObject => Kind == JsonTokenType.StartObject;
    public bool IsArray => Kind == JsonTokenType.StartArray;

    /// <summary>Reads the spans of a file's text (after any byte-order mark); null when it is not JSON.</summary>
    public static LevelTextNode? Read(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        var stack = new Stack<LevelTextNode>();
        LevelTextNode? root = null;
        int leadStart = 0;
        int nameStart = -1;
        string? name = null;
        try
        {
            while (reader.Read())
            {
                int at = (int)reader.TokenStartIndex;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        nameStart = at;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        {
                            var done = stack.Pop();
                            done.End = (int)reader.BytesConsumed;
                            leadStart = done.End;
                            break;
                        }
                    default:
                        {
                            var node = new LevelTextNode { Kind = reader.TokenType, Start = at };
                            if (stack.Count > 0)
                            {
                                var parent = stack.Peek();
                                parent.Members.Add(new LevelTextMember(parent.IsObject ? name : null, leadStart, parent.IsObject ? nameStart : at, node));
                            }
                            else
                            {
                                root ??= node;
                            }
                            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                            {
                                stack.Push(node);
                                leadStart = at + 1;
                            }
                            else
                            {
                                node.End = (int)reader.BytesConsumed;
                                leadStart = node.End;
                            }
                            break;
                        }
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return stack.Count == 0 ? root : null;
    }
}

/// <summary>One member of an object or list: the text before it starts at LeadStart, its own text (a name and colon, or the value) at Start.</summary>
internal sealed record LevelTextMember(string? Name, int LeadStart, int Start, LevelTextNode Value);

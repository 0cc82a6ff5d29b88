using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Writes a level back over the text it was read from: what did not change is copied byte for byte
/// (comments, spacing, the designer's own line breaks, field order), and only a changed value is
/// written anew, in <see cref="LevelLayout"/>'s form at that place's indent. An unchanged level gives
/// back the very bytes it was read from; a level with no text yet is laid out whole.
/// </summary>
public static class LevelTextWriter
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The original's text as a node tree (comments and trailing commas allowed), or null when it is not JSON.</summary>
    public static JsonObject? Parse(byte[] utf8)
    {
        try
        {
            return JsonNode.Parse(LevelReader.WithoutByteOrderMark(utf8), documentOptions: Lenient) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    public static byte[] Write(byte[]? original, JsonObject level)
    {
        var output = new ArrayBufferWriter<byte>(original?.Length + 256 ?? 4096);
        if (original is not null && Parse(original) is { } before)
        {
            int bom = original.Length - LevelReader.WithoutByteOrderMark(original).Length;
            var body = original.AsSpan(bom);
            if (LevelTextNode.Read(body) is { IsObject: true } tree)
            {
                output.Write(original.AsSpan(0, bom + tree.Start));
                new Merge(body, output).Value(level, before, tree);
                output.Write(body[tree.End..]);
                return output.WrittenSpan.ToArray();
            }
        }
        output.Write(Encoding.UTF8.GetBytes(LevelLayout.Text(level, "") + "\n"));
        return output.WrittenSpan.ToArray();
    }

    private readonly ref struct Merge(ReadOnlySpan<byte> text, ArrayBufferWriter<byte> output)
    {
        private readonly ReadOnlySpan<byte> text = text;

        public void Value(JsonNode? now, JsonNode? before, LevelTextNode at)
        {
            if (JsonNode.DeepEquals(now, before))
            {
                output.Write(text[at.Start..at.End]);
            }
            else if (now is JsonObject obj && before is JsonObject was && at.IsObject && at.Members.Count > 0 && obj.Count > 0)
            {
                Object(obj, was, at);
            }
            else if (now is JsonArray list && before is JsonArray old && at.IsArray && at.Members.Count > 0 && list.Count > 0)
            {
                Array(list, old, at);
            }
            else
            {
                Write(LevelLayout.Text(now, IndentAt(at.Start)));
            }
        }

        private void Object(JsonObject now, JsonObject before, LevelTextNode at)
        {
            output.Write("{"u8);
            int k = 0;
            foreach (var (name, value) in now)
            {
                var old = Find(at, name);
                if (k > 0) output.Write(","u8);
                if (old is not null)
                {
                    Lead(k == 0 ? at.Members[0] : old, at);
                    output.Write(text[old.Start..old.Value.Start]);
                    Value(value, before[name], old.Value);
                }
                else
                {
                    NewLead(k == 0 ? at.Members[0] : at.Members[^1], at);
                    Write(LevelLayout.Quote(name) + ": " + LevelLayout.Text(value, MemberIndent(at)));
                }
                k++;
            }
            Trailing(at);
        }

        private void Array(JsonArray now, JsonArray before, LevelTextNode at)
        {
            output.Write("["u8);
            var pairs = ArrayPairs.Match(now, before);
            for (int k = 0; k < now.Count; k++)
            {
                if (k > 0) output.Write(","u8);
                int i = pairs[k];
                if (i >= 0)
                {
                    var old = at.Members[i];
                    Lead(k == 0 ? at.Members[0] : old, at);
                    Value(now[k], before[i], old.Value);
                }
                else
                {
                    // A new item is laid out like the one before it in the file (or the first).
                    int near = NearestOld(pairs, k);
                    NewLead(k == 0 ? at.Members[0] : at.Members[near], at);
                    Write(LevelLayout.Text(now[k], MemberIndent(at)));
                }
            }
            Trailing(at);
        }

        private static int NearestOld(int[] pairs, int k)
        {
            for (int j = k - 1; j >= 0; j--)
            {
                if (pairs[j] >= 0) return pairs[j];
            }
            return 0;
        }

        private static LevelTextMember? Find(LevelTextNode at, string name)
        {
            foreach (var m in at.Members)
            {
                if (m.Name == name) return m;
            }
            return null;
        }

        /// <summary>The text before a member, comma taken out (the merge writes its own commas).</summary>
        private void Lead(LevelTextMember member, LevelTextNode parent) => output.Write(WithoutComma(text[member.LeadStart..member.Start]));

        /// <summary>Spacing for a member the file did not have: the line break and indent of its neighbour, comments left out.</summary>
        private void NewLead(LevelTextMember like, LevelTextNode parent)
        {
            var lead = WithoutComma(text[like.LeadStart..like.Start]);
            int line = lead.LastIndexOf((byte)'\n');
            if (line < 0) output.Write(" "u8);
            else
            {
                output.Write("\n"u8);
                var indent = lead[(line + 1)..];
                output.Write(indent.Length > 0 && indent.IndexOfAnyExcept((byte)' ', (byte)'\t') < 0 ? indent : Encoding.UTF8.GetBytes(MemberIndent(parent)));
            }
        }

        private void Trailing(LevelTextNode at)
        {
            output.Write(WithoutComma(text[at.Members[^1].Value.End..(at.End - 1)]));
            output.Write(text[(at.End - 1)..at.End]);
        }

        private string MemberIndent(LevelTextNode parent)
        {
            // The indent the file's members have when they start lines, else the container's own plus two.
            var first = parent.Members[0];
            var lead = text[first.LeadStart..first.Start];
            int line = lead.LastIndexOf((byte)'\n');
            if (line >= 0) return IndentAt(first.Start);
            return IndentAt(parent.Start) + LevelLayout.Step;
        }

        private string IndentAt(int offset)
        {
            int lineStart = text[..offset].LastIndexOf((byte)'\n') + 1;
            int n = 0;
            while (lineStart + n < offset && text[lineStart + n] is (byte)' ' or (byte)'\t') n++;
            return Encoding.UTF8.GetString(text.Slice(lineStart, n));
        }

        private void Write(string s) => output.Write(Encoding.UTF8.GetBytes(s));

        /// <summary>The span without its first comma outside a comment.</summary>
        private static ReadOnlySpan<byte> WithoutComma(ReadOnlySpan<byte> lead)
        {
            int comma = CommaAt(lead);
            if (comma < 0) return lead;
            var copy = new byte[lead.Length - 1];
            lead[..comma].CopyTo(copy);
            lead[(comma + 1)..].CopyTo(copy.AsSpan(comma));
            return copy;
        }

        private static int CommaAt(ReadOnlySpan<byte> s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] == (byte)',') return i;
                if (s[i] == (byte)'/' && i + 1 < s.Length)
                {
                    if (s[i + 1] == (byte)'/')
                    {
                        int end = s[i..].IndexOf((byte)'\n');
                        if (end < 0) return -1;
                        i += end;
                    }
                    else if (s[i + 1] == (byte)'*')
                    {
                        int end = s[(i + 2)..].IndexOf("*/"u8);
                        if (end < 0) return -1;
                        i += end + 3;
                    }
                }
            }
            return -1;
        }
    }
}

/*
 * Turns the bytes of one JSON file into a repeatable run of damaged copies. The constructor parses
 * the file into a tree once; Next draws a kind of damage and returns its name with the new bytes.
 * Some kinds edit raw bytes or lines, while others go through Structural, which changes a clone of
 * the tree and falls back to a byte flip where the tree cannot serve. The source stays untouched,
 * so mutants do not build on one another, except that MixTwo stacks them. The choices come from
 * one Random, so adding or reordering a draw changes the later mutants of a seed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quiverline.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a JSON file, as a hostile user or a broken disk would make them: byte flips,
/// truncations, deleted, repeated and renamed fields, wrong types, huge and NaN-like numbers,
/// control characters and bytes that are not UTF-8; and solid things moved across the road (a side
/// wall down the middle, two touching, a barrier or devil far off it). The same seed always gives the same mutants.
/// </summary>
internal sealed class Mutator
{
    /// <summary>
    /// Some of these, such as NaN, 1e, 01 and 0x10, are not JSON, and RawNumber turns them into
    /// strings. Others sit just past a type's range: 2147483648 is one more than an int holds.
    /// </summary>
    private static readonly string[] OddNumbers =
        ["1e39", "-1e39", "1e308", "-1e308", "99999999999", "-2147483649", "2147483648", "4294967296", "1e-45", "-0", "0.5", "NaN", "Infinity", "-Infinity", "1e", "01", "0x10", "1.5e2", "5e2", "-1"];

    private static readonly string[] OddTexts =
        ["", " ", "\u0000", "a\nb", "\u2028", "\u202e", "\ud800", "../../etc/passwd", "é", "\uFEFF", new string('x', 300)];

    private readonly Random random;
    private readonly byte[] original;
    private readonly JsonNode? tree;

    public Mutator(byte[] original, int seed)
    {
        this.original = original;
        random = new Random(seed);
        try
        {
            tree = !System.Text.Unicode.Utf8.IsValid(original) ? null : JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            _ = tree?.ToJsonString(); // the tree reads lazily: meet any fault here
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            tree = null; // already broken: only byte-level mutations apply
        }
    }

    public (string Kind, byte[] Bytes) Next()
    {
        // Draws 0 to 12, with 12 falling to the last arm. Only the chosen arm runs, so the others
        // use up no random numbers. Truncating cuts at least one byte and may leave none. The name
        // returned is the kind drawn, even where Structural fell back to a flip.
        int kind = random.Next(13);
        return kind switch
        {
            0 => ("flip", Flip()),
            1 => ("truncate", original[..random.Next(original.Length)]),
            2 => ("delete", Structural(DeleteField)),
            3 => ("repeat", Repeat()),
            4 => ("rename", Structural(RenameField)),
            5 => ("type", Structural(WrongType)),
            6 => ("number", Structural(OddNumber)),
            7 => ("control", Insert(RandomControl())),
            8 => ("utf8", Insert(RandomBadUtf8())),
            9 => ("text", Structural(OddText)),
            10 => ("flips", Flip(random.Next(2, 12))),
            11 => ("place", Structural(Place)),
            _ => ("mixed", MixTwo()),
        };
    }

    private byte[] Flip(int count = 1)
    {
        // A new value can equal the old byte and a place can be drawn twice, so fewer than count
        // bytes may change. The source must hold at least one byte.
        var b = (byte[])original.Clone();
        for (int i = 0; i < count; i++) b[random.Next(b.Length)] = (byte)random.Next(256);
        return b;
    }

    private byte[] Insert(byte[] what)
    {
        int at = random.Next(original.Length + 1);
        return [.. original[..at], .. what, .. original[at..]];
    }

    private byte[] RandomControl() => random.Next(3) switch
    {
        0 => [(byte)random.Next(32)],
        1 => "\\n"u8.ToArray(),
        _ => Encoding.UTF8.GetBytes("\u2028\u0085"),
    };

    /// <summary>
    /// These stay raw bytes because passing them through a string would replace them with U+FFFD.
    /// </summary>
    private byte[] RandomBadUtf8() => random.Next(5) switch
    {
        0 => [0xff],
        1 => [0xc3],
        2 => [0xc0, 0xaf],
        3 => [0xed, 0xa0, 0x80],
        _ => [0xf4, 0x90, 0x80, 0x80],
    };

    /// <summary>A copy of one "name": value line put again after it: a field given twice.</summary>
    private byte[] Repeat()
    {
        var text = Encoding.UTF8.GetString(original);
        var lines = text.Split('\n');
        // Any line may be drawn, not just one with a field. This works on text because a
        // JsonObject cannot hold the same name twice.
        int i = random.Next(lines.Length);
        var list = new List<string>(lines);
        list.Insert(i, lines[i]);
        return Encoding.UTF8.GetBytes(string.Join('\n', list));
    }

    private byte[] MixTwo()
    {
        var first = Next().Bytes;
        var inner = new Mutator(first, random.Next());
        // A first mutant that no longer parses is returned as it is, which also keeps an empty
        // truncation away from Flip. Either call to Next can draw "mixed" again, with a chance of
        // 1 in 13.
        return inner.tree is null ? first : inner.Next().Bytes;
    }

    private byte[] Structural(Action<JsonNode> change)
    {
        if (tree is null) return Flip();
        JsonNode copy;
        try
        {
            copy = tree.DeepClone();
            change(copy);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A text no tree can hold (an escaped half character, a field given twice): mutate its bytes instead.
            return Flip();
        }
        return Encoding.UTF8.GetBytes(copy.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    /// <summary>
    /// Lists the places where a value can sit: a field has its key and index -1, an array item a
    /// null key and its index. For {"a":[1,2]} that gives three slots: a, item 0 and item 1. The
    /// root itself is not a slot.
    /// </summary>
    private List<(JsonNode Parent, string? Key, int Index)> Slots(JsonNode root)
    {
        var slots = new List<(JsonNode, string?, int)>();
        void Walk(JsonNode? n)
        {
            if (n is JsonObject o)
            {
                foreach (var (k, v) in o.ToList())
                {
                    slots.Add((o, k, -1));
                    Walk(v);
                }
            }
            else if (n is JsonArray a)
            {
                for (int i = 0; i < a.Count; i++)
                {
                    slots.Add((a, null, i));
                    Walk(a[i]);
                }
            }
        }
        Walk(root);
        return slots;
    }

    private void Replace(JsonNode root, Func<JsonNode?> make)
    {
        var slots = Slots(root);
        if (slots.Count == 0) return;
        var (parent, key, index) = slots[random.Next(slots.Count)];
        if (parent is JsonObject o) o[key!] = make();
        else ((JsonArray)parent)[index] = make();
    }

    private void DeleteField(JsonNode root)
    {
        var fields = Slots(root).Where(s => s.Key is not null).ToList();
        if (fields.Count == 0) return;
        var (parent, key, _) = fields[random.Next(fields.Count)];
        ((JsonObject)parent).Remove(key!);
    }

    private void RenameField(JsonNode root)
    {
        var fields = Slots(root).Where(s => s.Key is not null).ToList();
        if (fields.Count == 0) return;
        var (parent, name, _) = fields[random.Next(fields.Count)];
        string key = name!;
        var o = (JsonObject)parent;
        var value = o[key];
        // The value must be detached before it is added again, since a node that still has a
        // parent is refused. The renamed field moves to the end of its object, and is lost if
        // another field already has the new name.
        o.Remove(key);
        string renamed = random.Next(4) switch
        {
            0 => key.ToUpperInvariant(),
            1 => key + "s",
            2 => key.Insert(random.Next(key.Length + 1), OddTexts[random.Next(OddTexts.Length)]),
            _ => key[..Math.Max(0, key.Length - 1)],
        };
        if (!o.ContainsKey(renamed)) o[renamed] = value;
    }

    private void WrongType(JsonNode root) => Replace(root, () => random.Next(6) switch
    {
        0 => JsonValue.Create("text"),
        1 => new JsonArray(1, 2),
        2 => new JsonObject { ["x"] = 1 },
        3 => null,
        4 => JsonValue.Create(true),
        _ => JsonValue.Create(7),
    });

    private void OddNumber(JsonNode root) => Replace(root, () =>
    {
        string n = OddNumbers[random.Next(OddNumbers.Length)];
        return random.Next(3) == 0 ? JsonValue.Create(n) : RawNumber(n);
    });

    /// <summary>
    /// Parsing keeps the number's text as written, so 1e39 reaches the mutant unrounded.
    /// </summary>
    private static JsonNode? RawNumber(string n)
    {
        try
        {
            return JsonNode.Parse(n);
        }
        catch (JsonException)
        {
            return JsonValue.Create(n);
        }
    }

    private static readonly float[] Across = [0f, 0.3f, -0.3f, 1.5f, -1.5f, 2.2f, -2.2f, 3.2f, -3.2f, 5000f, -5000f];

    /// <summary>A side wall, barrier or devil put at another x, or a side wall doubled beside itself.</summary>
    private void Place(JsonNode root)
    {
        // A root that is not an object makes this lookup throw InvalidOperationException, which
        // Structural turns into a flip.
        var kinds = new[] { "sideWalls", "obstacles", "devils" }.Where(k => root[k] is JsonArray { Count: > 0 }).ToList();
        if (kinds.Count == 0) return;
        var list = (JsonArray)root[kinds[random.Next(kinds.Count)]]!;
        var entry = list[random.Next(list.Count)]!;
        // One draw in four gives a random x from -6 to 6 in tenths; the rest come from the fixed
        // list.
        float x = random.Next(4) == 0 ? (float)Math.Round(random.NextDouble() * 12 - 6, 1) : Across[random.Next(Across.Length)];
        if (entry["size"] is not null && random.Next(3) == 0)
        {
            var twin = entry.DeepClone();
            // The twin sits one full width along: with x = 1.5 and a width of 2 it lands at 3.5.
            // It keeps the entry's other coordinates.
            twin["position"]![0] = x + (float)entry["size"]![0]!.GetValue<double>();
            list.Add(twin);
        }
        entry["position"]![0] = x;
    }

    private void OddText(JsonNode root) => Replace(root, () => JsonValue.Create(OddTexts[random.Next(OddTexts.Length)]));
}

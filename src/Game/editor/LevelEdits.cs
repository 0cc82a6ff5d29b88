using System.Text.Json.Nodes;

/// <summary>The designer's changes to a level, each one step of history: place, move, delete, paste, set a field.</summary>
public static class LevelEdits
{
    public static EditorPick Place(LevelEdit edit, EditorKind kind, float x, float z, bool free = false)
    {
        var (sx, sz) = EditorSnap.Place(kind, x, z, free);
        EditorPick placed = default;
        edit.Change("place " + kind.Label, level =>
        {
            var obj = kind.Make(sx, sz);
            placed = Add(level, kind.List, obj);
            return [placed];
        });
        return placed;
    }

    /// <summary>Moves the objects from where they stand by (dx, dz), each snapped as its kind is.</summary>
    public static void Move(LevelEdit edit, IReadOnlyList<EditorPick> picks, float dx, float dz, bool free = false)
    {
        if (picks.Count == 0) return;
        edit.Change("move", level =>
        {
            foreach (var p in picks)
            {
                if (edit.Find(p) is not { } obj || obj["position"] is not JsonArray pos || pos.Count < 3) continue;
                var kind = EditorKinds.KindOf(p, obj);
                var (x, z) = EditorSnap.Place(kind, Number(pos[0]) + dx, Number(pos[2]) + dz, free);
                pos[0] = x;
                pos[2] = z;
            }
            return null;
        });
    }

    public static void Delete(LevelEdit edit, IReadOnlyList<EditorPick> picks)
    {
        if (picks.Count == 0) return;
        var doomed = new List<EditorPick>(picks);
        // Later items first, so earlier indices still mean what they meant.
        doomed.Sort(static (a, b) => b.Index.CompareTo(a.Index));
        edit.Change("delete", level =>
        {
            foreach (var p in doomed)
            {
                if (p.IsSingle) level.Remove(p.List);
                else if (level[p.List] is JsonArray list && p.Index < list.Count) list.RemoveAt(p.Index);
            }
            return [];
        });
    }

    /// <summary>Copies of the objects, with their place in the file, for a later paste.</summary>
    public static List<(string List, JsonObject Obj)> Copy(LevelEdit edit, IReadOnlyList<EditorPick> picks)
    {
        var copied = new List<(string, JsonObject)>();
        foreach (var p in picks)
        {
            if (edit.Find(p) is { } obj) copied.Add((p.List, (JsonObject)obj.DeepClone()));
        }
        return copied;
    }

    /// <summary>Pastes copies shifted along the track by dz; pasted gates get names of their own, and their pairs follow.</summary>
    public static void Paste(LevelEdit edit, List<(string List, JsonObject Obj)> copied, float dz)
    {
        if (copied.Count == 0) return;
        edit.Change("paste", level =>
        {
            var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
            var added = new List<(EditorPick Pick, JsonObject Obj)>();
            foreach (var (list, original) in copied)
            {
                var obj = (JsonObject)original.DeepClone();
                if (obj["position"] is JsonArray pos && pos.Count > 2) pos[2] = Math.Clamp(Number(pos[2]) + dz, 0f, LevelPath.MaxTrackLength);
                added.Add((Add(level, list, obj), obj));
                if (list == "gates" && original["name"]?.GetValue<string>() is { } old) renamed[old] = obj["name"]!.GetValue<string>();
            }
            foreach (var (_, obj) in added)
            {
                if (obj["doubleDoors"] is not JsonArray doors) continue;
                for (int i = 0; i < doors.Count; i++)
                {
                    if (doors[i]?.GetValue<string>() is { } name && renamed.TryGetValue(name, out var now)) doors[i] = now;
                }
            }
            return added.ConvertAll(a => a.Pick);
        });
    }

    /// <summary>Sets one field of an object (a gate's value, a devil's health); null removes an optional field.</summary>
    public static void Set(LevelEdit edit, EditorPick pick, string field, JsonNode? value) =>
        edit.Change($"set {field}", level =>
        {
            if (edit.Find(pick) is not { } obj) return null;
            if (value is null) obj.Remove(field);
            else obj[field] = value;
            return null;
        });

    /// <summary>Adds the object to its list (made where the level's field order puts it) or as the part; gates get a name no other has.</summary>
    private static EditorPick Add(JsonObject level, string list, JsonObject obj)
    {
        if (list == "gates") obj["name"] = FreeGateName(level, obj["name"]?.GetValue<string>() ?? obj["type"]?.GetValue<string>() ?? "Gate");
        if (EditorKinds.IsSingle(list))
        {
            if (level.ContainsKey(list)) level[list] = obj;
            else Insert(level, list, obj);
            return new EditorPick(list, -1);
        }
        if (level[list] is not JsonArray items)
        {
            items = new JsonArray();
            Insert(level, list, items);
        }
        items.Add(obj);
        return new EditorPick(list, items.Count - 1);
    }

    private static void Insert(JsonObject level, string field, JsonNode value)
    {
        int rank = Array.IndexOf(EditorKinds.FieldOrder, field);
        int at = level.Count;
        int i = 0;
        foreach (var (name, _) in level)
        {
            int r = Array.IndexOf(EditorKinds.FieldOrder, name);
            if (r > rank)
            {
                at = i;
                break;
            }
            i++;
        }
        level.Insert(at, field, value);
    }

    private static string FreeGateName(JsonObject level, string stem)
    {
        stem = stem.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length == 0) stem = "Gate";
        var taken = new HashSet<string>(StringComparer.Ordinal);
        if (level["gates"] is JsonArray gates)
        {
            foreach (var g in gates)
            {
                if (g?["name"]?.GetValue<string>() is { } n) taken.Add(n);
            }
        }
        for (int k = 1; ; k++)
        {
            var name = stem + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
    }

    public static float Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out float f) ? f : node is JsonValue d && d.TryGetValue(out double g) ? (float)g : 0f;
}

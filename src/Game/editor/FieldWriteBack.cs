using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quiverline.Engine;

/// <summary>
/// Ctrl+S in the F1 field editor: the values changed there go back to the files they came from, a level
/// object's to its level file and a tuning value to content/tuning.json, through the editor's writer (the
/// file's text kept where nothing changed, an atomic write) and the same checks as at start-up. A level
/// the game would refuse goes to its draft; a tuning file with a value out of range is not written.
/// Values that are the game's own at run time (a gate's value after arrows hit it) are not what is
/// written: only what was set in the field editor. What goes where is found on the frame (it reads the
/// scene); the files are read, checked and written by the returned work, off the frame's thread.
/// </summary>
public static class FieldWriteBack
{
    public sealed record Change(Component Owner, string Field, int Element, object? Value);

    /// <summary>A behaviour's field and the tuning field it comes from.</summary>
    private static readonly (Type Owner, string Field, string Tuning)[] TuningFields =
    [
        (typeof(PlayerMovement), nameof(PlayerMovement.speed), "speed"),
        (typeof(PlayerMovement), nameof(PlayerMovement.swerveRange), "swerveRange"),
        (typeof(PlayerMovement), nameof(PlayerMovement.swerveSpeed), "swerveSpeed"),
        (typeof(PlayerShooter), nameof(PlayerShooter.arrowShootSpeed), "arrowSpeed"),
        (typeof(GameManager), nameof(GameManager.upgradePrices), "upgradePrices"),
        (typeof(GameManager), nameof(GameManager.RateList), "rateList"),
        (typeof(GameManager), nameof(GameManager.RangeList), "rangeList"),
        (typeof(GameManager), nameof(GameManager.PowerList), "powerList"),
    ];

    /// <summary>A level behaviour's field and the level file's field it comes from.</summary>
    private static readonly (Type Owner, string Field, string List, string Json)[] LevelFields =
    [
        (typeof(Gate), nameof(Gate.GateValue), "gates", "value"),
        (typeof(Gate), nameof(Gate.MultiplierValue), "gates", "multiplier"),
        (typeof(Gate), nameof(Gate.gateType), "gates", "type"),
        (typeof(DevilController), nameof(DevilController.health), "devils", "health"),
        (typeof(Heart), nameof(Heart.heartTotalHP), "hearts", "heartTotalHP"),
        (typeof(FinalGenerator), nameof(FinalGenerator.HexHealths), "finalWall", "hexHealths"),
    ];

    /// <summary>The lovemeter's doors are gates too, held in the lovemeter's own list; a door has no multiplier in the file.</summary>
    private const string Doors = "lovemeter.doors";

    private static readonly (string Field, string Json)[] DoorFields =
    [
        (nameof(Gate.GateValue), "value"),
        (nameof(Gate.gateType), "type"),
    ];

    /// <summary>The work that writes the changes, saying in one line what went where (or why not); the tuning file's own values check the level files.</summary>
    public static Func<string> Plan(World world, IReadOnlyList<Change> changes, string levelsFolder, string tuningPath)
    {
        var byLevel = new Dictionary<string, List<(string List, string Name, string Json, int Element, object? Value)>>(StringComparer.Ordinal);
        var toTuning = new List<(string Json, int Element, object? Value)>();
        int skipped = 0;
        foreach (var c in changes)
        {
            if (TuningField(c) is { } t) toTuning.Add((t, c.Element, c.Value));
            else if (LevelTarget(world, c) is { } l)
            {
                if (!byLevel.TryGetValue(l.File, out var list)) byLevel[l.File] = list = new();
                list.Add((l.List, c.Owner.SceneObject.Name, l.Json, c.Element, c.Value));
            }
            else skipped++;
        }
        return () =>
        {
            var said = new List<string>();
            var tuning = byLevel.Count > 0 ? TuningLoader.Load(tuningPath, new GameLog()) : null;
            foreach (var (file, sets) in byLevel) said.Add(SaveLevel(levelsFolder, file, sets, tuning));
            if (toTuning.Count > 0) said.Add(SaveTuning(tuningPath, toTuning));
            if (skipped > 0) said.Add($"{skipped} change(s) of fields no file holds were not written");
            return said.Count == 0 ? "Nothing changed in the field editor to write back." : string.Join("; ", said) + ".";
        };
    }

    private static string? TuningField(Change c)
    {
        foreach (var (owner, field, json) in TuningFields)
        {
            if (owner.IsInstanceOfType(c.Owner) && field == c.Field) return json;
        }
        return null;
    }

    private static (string File, string List, string Json)? LevelTarget(World world, Change c)
    {
        if (c.Owner.SceneObject.Scene is not { BuildIndex: > 0 } scene || scene.BuildIndex >= world.Scenes.BuildCount) return null;
        var file = world.Scenes.BuildList[scene.BuildIndex].Name + ".json";
        if (c.Owner is Gate { isLovermeterGate: true })
        {
            foreach (var (field, json) in DoorFields)
            {
                if (field == c.Field) return (file, Doors, json);
            }
            return null;
        }
        foreach (var (owner, field, list, json) in LevelFields)
        {
            if (owner.IsInstanceOfType(c.Owner) && field == c.Field) return (file, list, json);
        }
        return null;
    }

    /// <summary>The item of the file an object was built from: by its name, or by the numbered name the builder gives unnamed ones ("Devil 2", "Door 3").</summary>
    private static JsonObject? Resolve(LevelEdit edit, string list, string objectName)
    {
        if (EditorKinds.IsSingle(list)) return edit.Level[list] as JsonObject;
        var items = list == Doors ? edit.Level["lovemeter"]?["doors"] as JsonArray : edit.Level[list] as JsonArray;
        if (items is null) return null;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i]?["name"] is JsonValue v && v.TryGetValue(out string? n) && n == objectName) return items[i] as JsonObject;
        }
        string stem = list switch
        {
            "devils" => "Devil ",
            "hearts" => "Heart ",
            Doors => "Door ",
            _ => "\0",
        };
        if (objectName.StartsWith(stem, StringComparison.Ordinal)
            && int.TryParse(objectName.AsSpan(stem.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k >= 1 && k <= items.Count)
        {
            return items[k - 1] as JsonObject;
        }
        return null;
    }

    private static string SaveLevel(string folder, string file, List<(string List, string Name, string Json, int Element, object? Value)> sets, Tuning? tuning)
    {
        var path = Path.Combine(folder, file);
        if (SafeFile.Read(path, LevelReader.MaxFileBytes, out var text, out var problem) != SafeFileStatus.Read) return $"{file} not written (the file {problem})";
        if (LevelTextWriter.Parse(text) is null) return $"{file} not written (not a JSON object)";
        var edit = LevelEdit.Open(file, text, tuning);
        int lost = 0;
        foreach (var (list, objectName, json, element, value) in sets)
        {
            if (Resolve(edit, list, objectName) is not { } obj)
            {
                lost++;
                continue;
            }
            edit.Change($"set {json}", _ =>
            {
                obj[json] = Node(obj[json], element, value);
                return null;
            });
        }
        if (lost == sets.Count) return $"{file} not written (the objects changed are not in it any more)";
        var result = LevelSaving.Save(edit, folder);
        return result.Message.TrimEnd('.');
    }

    private static string SaveTuning(string path, List<(string Json, int Element, object? Value)> sets)
    {
        var name = Path.GetFileName(path);
        if (SafeFile.Read(path, TuningLoader.MaxFileBytes, out var text, out var problem) != SafeFileStatus.Read) return $"{name} not written (the file {problem})";
        if (LevelTextWriter.Parse(text) is not { } root) return $"{name} not written (not a JSON object)";
        foreach (var (json, element, value) in sets) root[json] = Node(root[json], element, value);
        var bytes = LevelTextWriter.Write(text, root);
        // The same checks as at start-up: a value out of its range is named, and then nothing is written.
        var log = new GameLog();
        try
        {
            var t = JsonSerializer.Deserialize(LevelReader.WithoutByteOrderMark(bytes), TuningJsonContext.Default.Tuning);
            if (t is null) return $"{name} not written (it would be empty)";
            TuningLoader.Repair(t, name, log);
        }
        catch (JsonException e)
        {
            return OneLineText.Of($"{name} not written ({e.Message})");
        }
        if (log.ErrorCount + log.WarningCount > 0) return OneLineText.Of($"{name} not written: {log.Entries[^1].Message}");
        return LevelFileWrite.Write(path, bytes) is { } why ? why.TrimEnd('.') : $"Saved {name}";
    }

    /// <summary>The file's value with the change made: the whole field, or one element of a list.</summary>
    private static JsonNode? Node(JsonNode? current, int element, object? value)
    {
        var v = value switch
        {
            Enum e => JsonValue.Create(e.ToString()),
            float f => JsonValue.Create(f),
            int i => JsonValue.Create(i),
            bool b => JsonValue.Create(b),
            _ => null,
        };
        if (element < 0) return v;
        if (current?.DeepClone() is not JsonArray list || element >= list.Count) return current?.DeepClone();
        list[element] = v;
        return list;
    }
}

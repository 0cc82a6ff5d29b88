using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>
/// One line of the side panel: a field of the selected object (or one number of a list field, "position z"),
/// its value, what the rules allow, and the change a Left or Right press makes.
/// </summary>
public sealed record EditorFieldRow(string Field, int Element, string Label, string Value, EditorFieldRange? Range)
{
    private static readonly string[] GateTypes = ["Rate", "Range", "Power", "DoubleShoot"];
    private static readonly string[] Axes = ["x", "y", "z"];

    public bool Editable => Range is not null || Field is "type" or "theme";

    /// <summary>The level's own fields, shown when nothing is selected: its name (F2 renames) and its theme.</summary>
    public static List<EditorFieldRow> OfLevel(JsonObject level) =>
    [
        new("name", -1, "name", Text(level["name"]), null),
        new("theme", -1, "theme", level["theme"] is { } t ? Text(t) : "(meadow, left out)", null),
    ];

    public static List<EditorFieldRow> Of(JsonObject obj)
    {
        var rows = new List<EditorFieldRow>();
        foreach (var (name, value) in obj)
        {
            if (value is JsonArray list && list.Count > 0 && list[0] is JsonValue && (name is "position" or "size" or "hexHealths"))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    string part = name == "hexHealths" ? $"row {i + 1}" : i < Axes.Length ? Axes[i] : i.ToString(CultureInfo.InvariantCulture);
                    var range = EditorFieldRange.Find(name == "hexHealths" ? name : $"{name} {part}");
                    rows.Add(new EditorFieldRow(name, i, $"{name} {part}", Text(list[i]), range));
                }
                continue;
            }
            rows.Add(new EditorFieldRow(name, -1, name, Text(value), value is JsonValue ? EditorFieldRange.Find(name) : null));
        }
        return rows;
    }

    /// <summary>The field's new value after one step up or down, or null when this row does not change.</summary>
    public JsonNode? Stepped(JsonObject obj, int direction)
    {
        if (Field == "theme")
        {
            var names = Array.ConvertAll(LevelTheme.All, t => t.Name);
            int i = Array.IndexOf(names, obj["theme"]?.GetValue<string>() ?? names[0]);
            return names[(Math.Max(i, 0) + direction + names.Length) % names.Length];
        }
        if (Field == "type" && obj["type"]?.GetValue<string>() is { } type)
        {
            int i = Array.IndexOf(GateTypes, type);
            return GateTypes[(i + direction + GateTypes.Length) % GateTypes.Length];
        }
        if (Range is null) return null;
        float step = EditorFieldRange.StepFor(Field, obj["type"]?.GetValue<string>()) * direction;
        if (Element < 0) return Number(Range.Clamp(LevelEdits.Number(obj[Field]) + step), Range.Whole);
        if (obj[Field]?.DeepClone() is not JsonArray list || Element >= list.Count) return null;
        list[Element] = Number(Range.Clamp(LevelEdits.Number(list[Element]) + step), Range.Whole);
        return list;
    }

    private static JsonNode Number(float v, bool whole) => whole ? JsonValue.Create((int)v) : JsonValue.Create(v + 0f);

    private static string Text(JsonNode? node) => node switch
    {
        JsonArray { Count: > 0 } a when a[0] is JsonObject => $"{a.Count} entries",
        JsonObject => "{...}",
        null => "none",
        _ => LevelLayout.Scalar(node).Trim('"'),
    };
}

/*
 * Supplies the kinds of object the editor can place, and maps an object already in a level back to
 * one of them. Each kind pairs a list or single part of the level file with a factory that builds
 * a fresh JSON object at a given x and z. KindOf goes the other way, matching on the list name
 * first, then on gate type or wall length. The string tests and the field order describe the same
 * file layout, so a new list name has to be added to them as well as to the table.
 */
using System.Text.Json.Nodes;

/// <summary>
/// The palette: every kind of object a level file holds, each with the values a new one starts from
/// (values the shipped levels use, so a placed object is already sensible).
/// </summary>
public static class EditorKinds
{
    /// <summary>
    /// Static fields initialise in textual order, and Gate reads this while the table below is
    /// built. Declared after the table, it would still be 0 there.
    /// </summary>
    private static readonly float Play = TrackBand.PlayHalfWidth;
    private static readonly float Scenery = TrackBand.SceneryHalfWidth;

    /// <summary>
    /// Order matters: the palette's rows and click indexes follow it, KindOf takes the first match,
    /// and the first entry is its fallback. The final wall and the finish ignore x and stand at 0.
    /// </summary>
    public static readonly EditorKind[] All =
    [
        Gate("Rate gate", "Rate", 30),
        Gate("Range gate", "Range", 10),
        Gate("Power gate", "Power", 1),
        Gate("Double shot gate", "DoubleShoot", 1),
        new("Barrier", "obstacles", false, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z), ["size"] = new JsonArray(4f, 1.4f, 0.6f) }),
        new("Narrow wall", "sideWalls", false, Play, static (x, z) => new JsonObject { ["name"] = "Narrow", ["position"] = EditorKind.Position(x, z), ["size"] = new JsonArray(1f, 1.2f, 30f) }),
        new("Side wall", "sideWalls", false, Scenery, static (x, z) => new JsonObject { ["name"] = "Wall", ["position"] = EditorKind.Position(x, z), ["size"] = new JsonArray(0.6f, 0.8f, 100f) }),
        new("Heart", "hearts", false, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z), ["heartTotalHP"] = 2 }),
        new("Heart machine", "machine", true, Scenery, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z), ["length"] = 150f }),
        new("Devil", "devils", false, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z), ["health"] = 3f }),
        new("Money", "money", false, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z) }),
        new("Lovemeter", "lovemeter", true, Play, static (x, z) => new JsonObject
        {
            ["position"] = EditorKind.Position(x, z), ["scaleX"] = 2f,
            ["doors"] = new JsonArray(Door("Range", 12f, -3.4f), Door("Rate", 40f, 0f), Door("Power", 2f, 3.4f)),
        }),
        new("Emoji holder", "emojis", false, Scenery, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(x, z), ["alternatives"] = new JsonArray("smile", "cool") }),
        new("Final wall", "finalWall", true, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(0f, z), ["hexHealths"] = new JsonArray(3, 8, 20, 53, 137) }),
        new("Finish", "finalZone", true, Play, static (x, z) => new JsonObject { ["position"] = EditorKind.Position(0f, z), ["size"] = new JsonArray(12f, 6f, 2f) }),
    ];

    /// <summary>The level's fields in the order a new level writes them (the order of the level record).</summary>
    public static readonly string[] FieldOrder =
        ["name", "theme", "sideWalls", "obstacles", "finalZone", "gates", "hearts", "machine", "lovemeter", "devils", "emojis", "money", "finalWall", "restyle"];

    /// <summary>
    /// Must agree with the Single flag of the entries above.
    /// </summary>
    public static bool IsSingle(string list) => list is "finalZone" or "machine" or "lovemeter" or "finalWall";

    /// <summary>
    /// "restyle" counts as a list although no palette entry makes one.
    /// </summary>
    public static bool IsList(string list) => list is "sideWalls" or "obstacles" or "gates" or "hearts" or "devils" or "emojis" or "money" or "restyle";

    /// <summary>The kind an existing object is shown and moved as.</summary>
    public static EditorKind KindOf(EditorPick pick, JsonObject? obj)
    {
        foreach (var k in All)
        {
            if (k.List != pick.List) continue;
            if (pick.List == "gates" && obj?["type"]?.GetValue<string>() is { } type && !k.Label.StartsWith(LabelOf(type), StringComparison.Ordinal)) continue;
            // A narrow wall squeezes the road for a stretch; a side wall runs along most of the level.
            if (pick.List == "sideWalls" && obj?["size"] is JsonArray size && size.Count > 2 && (k.Label == "Side wall") != (LevelEdits.Number(size[2]) > 60f)) continue;
            return k;
        }
        // Reached when nothing matches, such as a "restyle" entry or an unknown gate type; the
        // caller then gets the rate gate rather than null.
        return All[0];
    }

    /// <summary>
    /// Turns the file's type into the start of a palette label: "DoubleShoot" gives "Double shot",
    /// which begins "Double shot gate".
    /// </summary>
    private static string LabelOf(string gateType) => gateType == "DoubleShoot" ? "Double shot" : gateType;

    /// <summary>
    /// The object is built inside the lambda because a JSON node can have only one parent, so each
    /// placed gate needs its own.
    /// </summary>
    private static EditorKind Gate(string label, string type, float value) =>
        new(label, "gates", false, Play, (x, z) => new JsonObject
        {
            ["name"] = type,
            ["type"] = type,
            ["value"] = value,
            ["multiplier"] = 1f,
            ["position"] = EditorKind.Position(x, z),
        });

    /// <summary>
    /// A door has a bare x instead of a position array.
    /// </summary>
    private static JsonObject Door(string type, float value, float x) => new() { ["type"] = type, ["value"] = value, ["x"] = x };
}

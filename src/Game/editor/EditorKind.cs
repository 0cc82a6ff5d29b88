using System.Text.Json.Nodes;

/// <summary>
/// One entry of the editor's palette: what it is called, where in the file it goes (a list, or a part
/// the level has one of), what a new one holds, and how far across the road it may stand.
/// </summary>
public sealed record EditorKind(string Label, string List, bool Single, float HalfWidth, Func<float, float, JsonObject> Make)
{
    // Made from nodes, not a collection of floats: the published game cannot serialize a bare float by reflection.
    public static JsonArray Position(float x, float z) => new(JsonValue.Create(x), JsonValue.Create(0f), JsonValue.Create(z));
}

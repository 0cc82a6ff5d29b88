using System.Text.Json.Nodes;

/// <summary>
/// One entry of the editor's palette: what it is called, where in the file it goes (a list, or a part
/// the level has one of), what a new one holds, and how far across the road it may stand.
/// </summary>
public sealed record EditorKind(string Label, string List, bool Single, float HalfWidth, Func<float, float, JsonObject> Make)
{
    public static JsonArray Position(float x, float z) => [x, 0f, z];
}

/// <summary>
/// One object of the level being edited: an item of one of the level's lists ("gates", index 2) or
/// one of the parts a level has one of ("finalWall", index -1).
/// </summary>
public readonly record struct EditorPick(string List, int Index)
{
    public bool IsSingle => Index < 0;

    /// <summary>Its JSON path in the file, as the checker names places.</summary>
    public string Path => IsSingle ? "$." + List : $"$.{List}[{Index}]";

    /// <summary>The object a checker's path falls in ("$.lovemeter.doors[1].x" is the lovemeter), or null for the level itself.</summary>
    public static EditorPick? FromPath(string path)
    {
        if (!path.StartsWith("$.", StringComparison.Ordinal)) return null;
        int end = 2;
        while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
        var list = path[2..end];
        if (EditorKinds.IsSingle(list)) return new EditorPick(list, -1);
        if (!EditorKinds.IsList(list) || end >= path.Length || path[end] != '[') return null;
        int close = path.IndexOf(']', end);
        return close > end && int.TryParse(path.AsSpan(end + 1, close - end - 1), out int index) ? new EditorPick(list, index) : null;
    }

    public override string ToString() => Path;
}

/// <summary>One thing the checker says of the level being edited: where (a JSON path), what, and whether it refuses the level.</summary>
public sealed record LevelProblem(string Path, string What, bool Refuses)
{
    /// <summary>The object it concerns, or null for the level as a whole.</summary>
    public EditorPick? Object => EditorPick.FromPath(Path);
}

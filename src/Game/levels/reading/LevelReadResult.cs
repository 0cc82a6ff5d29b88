/// <summary>What reading one level file gave: the level, or the one error that refused it; and any warnings.</summary>
public sealed record LevelReadResult(string FileName, LevelFile? Level, string? Error, IReadOnlyList<string> Warnings)
{
    public bool IsValid => Level is not null && Error is null;
}

/// <summary>The final wall: where its first row stands and the health of each row, in order.</summary>
public sealed record LevelFinalWall : ILevelPart
{
    public const int MaxRows = 20;

    /// <summary>Rows stand this far apart along the track.</summary>
    public const float RowSpacing = 30f;

    public required float[] Position { get; init; }
    public required int[] HexHealths { get; init; }

    /// <summary>Where the finish line lies: just short of where the row after the last would stand.</summary>
    public float FinishZ => Position[2] + RowSpacing * HexHealths.Length - 8f;

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if (LevelValues.Position(Position, at + ".position") is { } p) return p;
        if (HexHealths.Length == 0) return new(at + ".hexHealths", "the final wall needs at least one row, or the level never ends");
        return HexHealths.Length > MaxRows ? new(at + ".hexHealths", $"at most {MaxRows} rows") : null;
    }
}

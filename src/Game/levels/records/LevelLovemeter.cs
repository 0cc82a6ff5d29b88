/// <summary>The lovemeter: where it stands, its screen's starting x scale and its doors, in opening order.</summary>
public sealed record LevelLovemeter : ILevelPart
{
    public required float[] Position { get; init; }
    public required float ScaleX { get; init; }
    public required LevelDoor[] Doors { get; init; }

    /// <summary>The doors themselves are checked as a list of the level (see <see cref="LevelRules"/>).</summary>
    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if ((LevelValues.Position(Position, at + ".position") ?? LevelValues.Finite(ScaleX, at + ".scaleX", "scaleX")) is { } fault) return fault;
        return Doors.Length < 3 ? new(at + ".doors", $"a lovemeter needs at least three doors, found {Doors.Length}") : null;
    }
}

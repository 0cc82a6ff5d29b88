/// <summary>The heart conveyor: its centre and its length along the track.</summary>
public sealed record LevelMachine : ILevelPart
{
    public required float[] Position { get; init; }
    public required float Length { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if (LevelValues.Position(Position, at + ".position") is { } p) return p;
        return Length > 0f && Length <= LevelValues.MaxCoordinate ? null : new(at + ".length", "the length must be a positive number");
    }
}

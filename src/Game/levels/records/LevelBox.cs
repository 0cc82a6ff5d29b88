/// <summary>A plain box on the track: a side wall, an obstacle or the final zone.</summary>
public sealed record LevelBox : ILevelPart
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required float[] Size { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings) =>
        LevelValues.Name(Name, at + ".name", required: false) ?? LevelValues.Position(Position, at + ".position") ?? LevelValues.Size(Size, at + ".size");
}

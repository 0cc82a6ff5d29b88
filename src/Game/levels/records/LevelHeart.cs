/// <summary>A heart that hops onto the machine after <see cref="HeartTotalHP"/> arrow hits.</summary>
public sealed record LevelHeart : ILevelPart
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required int HeartTotalHP { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings) =>
        LevelValues.Name(Name, at + ".name", required: false) ?? LevelValues.Position(Position, at + ".position");
}

/// <summary>A loose money pickup lying on the track.</summary>
public sealed record LevelMoney : ILevelPart
{
    public required float[] Position { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings) => LevelValues.Position(Position, at + ".position");
}

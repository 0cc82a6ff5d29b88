/// <summary>The heart conveyor: its centre and its length along the track.</summary>
public sealed record LevelMachine
{
    public required float[] Position { get; init; }
    public required float Length { get; init; }
}

/// <summary>A plain box on the track: a side wall, an obstacle or the final zone.</summary>
public sealed record LevelBox
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required float[] Size { get; init; }
}

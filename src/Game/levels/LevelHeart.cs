/// <summary>A heart that hops onto the machine after <see cref="HeartTotalHP"/> arrow hits.</summary>
public sealed record LevelHeart
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required int HeartTotalHP { get; init; }
}

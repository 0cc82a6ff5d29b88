/// <summary>The final wall: where its first row stands and the health of each row, in order.</summary>
public sealed record LevelFinalWall
{
    public required float[] Position { get; init; }
    public required int[] HexHealths { get; init; }
}

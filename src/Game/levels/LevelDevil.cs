/// <summary>A devil; a health that is not a whole number never reaches zero, so that devil never dies.</summary>
public sealed record LevelDevil
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required float Health { get; init; }
}

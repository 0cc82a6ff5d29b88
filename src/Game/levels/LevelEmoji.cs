/// <summary>An emoji holder beside the track; one of its alternatives shows, picked when the level starts.</summary>
public sealed record LevelEmoji
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required string[] Alternatives { get; init; }
}

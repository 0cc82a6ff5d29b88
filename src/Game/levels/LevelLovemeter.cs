/// <summary>The lovemeter: where it stands, its screen's starting x scale and its doors, in opening order.</summary>
public sealed record LevelLovemeter
{
    public required float[] Position { get; init; }
    public required float ScaleX { get; init; }
    public required LevelDoor[] Doors { get; init; }
}

/// <summary>A lovemeter door: a gate that ignores arrows, placed at <see cref="X"/> across the lovemeter.</summary>
public sealed record LevelDoor
{
    public string? Name { get; init; }
    public required Gate.GateType Type { get; init; }
    public required float Value { get; init; }
    public required float X { get; init; }
}

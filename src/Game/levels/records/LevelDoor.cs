/// <summary>A lovemeter door: a gate that ignores arrows, placed at <see cref="X"/> across the lovemeter.</summary>
public sealed record LevelDoor : ILevelPart
{
    public string? Name { get; init; }
    public required Gate.GateType Type { get; init; }
    public required float Value { get; init; }
    public required float X { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if (LevelValues.Name(Name, at + ".name", required: false) is { } name) return name;
        if (LevelValues.Finite(Value, at + ".value", "the value") is { } value) return value;
        return Math.Abs(X) <= LevelValues.MaxCoordinate ? null : new(at + ".x", "x must be a finite number");
    }
}

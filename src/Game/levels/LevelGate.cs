/// <summary>A stat gate. <see cref="DoubleDoors"/> names the gates that close when this one is passed.</summary>
public sealed record LevelGate
{
    public required string Name { get; init; }
    public required Gate.GateType Type { get; init; }
    public required float Value { get; init; }
    public required float Multiplier { get; init; }
    public required float[] Position { get; init; }
    public string[] DoubleDoors { get; set; } = [];
}

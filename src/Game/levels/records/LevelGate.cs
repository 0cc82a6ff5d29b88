/// <summary>A stat gate. <see cref="DoubleDoors"/> names the gates that close when this one is passed.</summary>
public sealed record LevelGate : ILevelPart
{
    public required string Name { get; init; }
    public required Gate.GateType Type { get; init; }
    public required float Value { get; init; }
    public required float Multiplier { get; init; }
    public required float[] Position { get; init; }
    public string[] DoubleDoors { get; set; } = [];

    /// <summary>Width of the pane in world units; two gates side by side fit the archer's steering band.</summary>
    public float Width { get; set; } = GateModel.DefaultWidth;

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if ((LevelValues.Texts(DoubleDoors, at + ".doubleDoors") ?? LevelValues.Name(Name, at + ".name", required: true)) is { } fault) return fault;
        if ((LevelValues.Finite(Value, at + ".value", "the value") ?? LevelValues.Finite(Multiplier, at + ".multiplier", "the multiplier")
            ?? LevelValues.Position(Position, at + ".position")) is { } value) return value;
        return Width is >= 1f and <= 20f ? null : new(at + ".width", "the width must be a number from 1 to 20");
    }
}

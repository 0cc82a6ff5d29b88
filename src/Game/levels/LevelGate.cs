/// <summary>A stat gate. <see cref="DoubleDoors"/> names the gates that close when this one is passed.</summary>
public sealed record LevelGate
{
    public required string Name { get; init; }
    public required Gate.GateType Type { get; init; }
    public required float Value { get; init; }
    public required float Multiplier { get; init; }
    public required float[] Position { get; init; }
    public string[] DoubleDoors { get; set; } = [];

    /// <summary>Width of the pane in world units; two gates side by side fit the archer's steering band.</summary>
    public float Width { get; set; } = GateModel.DefaultWidth;
}

using System.Globalization;

/// <summary>A devil; a health that is not a whole number never reaches zero, so that devil never dies.</summary>
public sealed record LevelDevil : ILevelPart
{
    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required float Health { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if ((LevelValues.Name(Name, at + ".name", required: false) ?? LevelValues.Position(Position, at + ".position")
            ?? LevelValues.Finite(Health, at + ".health", "the health")) is { } fault) return fault;
        if (Health != MathF.Floor(Health) || Health <= 0f)
        {
            warnings.Add(new(at + ".health", $"{Health.ToString(CultureInfo.InvariantCulture)} never counts down to exactly 0, so this devil never dies"));
        }
        return null;
    }
}

using System.Globalization;

/// <summary>What the level rules allow one field (or one element of a list field): its range, whether it is whole, its step in the panel.</summary>
public sealed record EditorFieldRange(string Field, float Min, float Max, float Step, bool Whole, string Says)
{
    private static readonly float Band = TrackBand.SteeringHalfWidth;

    /// <summary>Every field the side panel changes; a field not here is shown but not changed there.</summary>
    public static readonly EditorFieldRange[] All =
    [
        new("position x", -TrackBand.SceneryHalfWidth, TrackBand.SceneryHalfWidth, 0.5f, false, $"x within the kind's band (play ±{N(TrackBand.PlayHalfWidth)}, scenery ±{N(TrackBand.SceneryHalfWidth)})"),
        new("position y", -LevelValues.MaxCoordinate, LevelValues.MaxCoordinate, 0.5f, false, "0 is the road"),
        new("position z", 0f, LevelPath.MaxTrackLength, 1f, false, $"0 (the start) to {N(LevelPath.MaxTrackLength)}"),
        new("size x", 0.1f, LevelValues.MaxCoordinate, 0.5f, false, "a positive number"),
        new("size y", 0.1f, LevelValues.MaxCoordinate, 0.1f, false, "a positive number"),
        new("size z", 0.1f, LevelValues.MaxCoordinate, 1f, false, "a positive number"),
        new("value", -LevelValues.MaxCoordinate, LevelValues.MaxCoordinate, 1f, false, "any number; below 0 the gate is red"),
        new("multiplier", -LevelValues.MaxCoordinate, LevelValues.MaxCoordinate, 0.5f, false, "any number: each arrow adds it x power"),
        new("width", 1f, 20f, 0.2f, false, "1 to 20"),
        new("health", 1f, LevelValues.MaxCoordinate, 1f, true, "a whole number above 0, or the devil never dies"),
        new("heartTotalHP", 1f, LevelValues.MaxCoordinate, 1f, true, "a whole number of arrows"),
        new("length", 1f, LevelValues.MaxCoordinate, 10f, false, "a positive length along the track"),
        new("scaleX", 0.5f, 10f, 0.5f, false, "2 opens the doors at the 2nd, 3rd and 4th heart"),
        new("hexHealths", 1f, int.MaxValue, 1f, true, $"a whole health per row, 1 to {LevelFinalWall.MaxRows} rows"),
        new("x", -Band, Band, 0.2f, false, $"a door inside the steering band, ±{N(Band)}"),
    ];

    /// <summary>A gate's value moves in steps that mean something for its type.</summary>
    public static float StepFor(string field, string? gateType) => field != "value" ? Find(field)?.Step ?? 1f : gateType switch
    {
        "Rate" => 10f,
        "Range" => 2f,
        _ => 1f,
    };

    public static EditorFieldRange? Find(string field)
    {
        foreach (var r in All)
        {
            if (r.Field == field) return r;
        }
        return null;
    }

    public float Clamp(float v)
    {
        v = Math.Clamp(v, Min, Max);
        return Whole ? MathF.Round(v) : MathF.Round(v, 2);
    }

    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
}

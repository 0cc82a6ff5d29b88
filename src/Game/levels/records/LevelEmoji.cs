/// <summary>An emoji holder beside the track; one of its alternatives shows, picked when the level starts.</summary>
public sealed record LevelEmoji : ILevelPart
{
    /// <summary>Every alternative is built (one shows), so a holder has room for each face once, or a favourite more often.</summary>
    public const int MaxAlternatives = 6;

    public string? Name { get; init; }
    public required float[] Position { get; init; }
    public required string[] Alternatives { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if ((LevelValues.Name(Name, at + ".name", required: false) ?? LevelValues.Position(Position, at + ".position")
            ?? LevelValues.Texts(Alternatives, at + ".alternatives")) is { } fault) return fault;
        if (Alternatives.Length == 0) return new(at + ".alternatives", "an emoji holder needs at least one alternative");
        if (Alternatives.Length > MaxAlternatives) return new(at + ".alternatives", $"at most {MaxAlternatives} alternatives (a face may be named more than once to show more often)");
        for (int a = 0; a < Alternatives.Length; a++)
        {
            if (!EmojiFaces.IsKnown(Alternatives[a])) return new($"{at}.alternatives[{a}]", $"unknown emoji '{Alternatives[a]}'; known: {EmojiFaces.KnownList}");
        }
        return null;
    }
}

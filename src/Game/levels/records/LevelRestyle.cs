/// <summary>A level's own look for one of the track's materials: a new colour, and a texture if given.</summary>
public sealed record LevelRestyle : ILevelPart
{
    /// <summary>Which track material: one of <see cref="TrackMaterials.KnownList"/>.</summary>
    public required string Material { get; init; }

    /// <summary>[r, g, b] or [r, g, b, a], each from 0 to 1.</summary>
    public required float[] Colour { get; init; }

    /// <summary>A texture name the renderer knows ("stripes", "checker", "track"...); the material's own when left out.</summary>
    public string? Texture { get; init; }

    public LevelFault? Check(string at, List<LevelFault> warnings)
    {
        if (!TrackMaterials.IsRestylable(Material)) return new(at + ".material", $"unknown material '{Material}'; known: {TrackMaterials.KnownList}");
        if (Colour.Length is not (3 or 4)) return new(at + ".colour", "a colour is [r, g, b] or [r, g, b, a]");
        foreach (float c in Colour)
        {
            if (!(c >= 0f && c <= 1f)) return new(at + ".colour", "colour parts run from 0 to 1");
        }
        if (Texture is { } tex && (tex.Length == 0 || tex.Length > LevelValues.MaxNameLength || !IsPlainName(tex)))
        {
            return new(at + ".texture", "a texture is a short name of letters, digits and dashes");
        }
        return null;
    }

    private static bool IsPlainName(string s)
    {
        foreach (char ch in s)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-')) return false;
        }
        return true;
    }
}

/// <summary>A level's own look for one of the track's materials: a new colour, and a texture if given.</summary>
public sealed record LevelRestyle
{
    /// <summary>Which track material: one of <see cref="TrackMaterials.KnownList"/>.</summary>
    public required string Material { get; init; }

    /// <summary>[r, g, b] or [r, g, b, a], each from 0 to 1.</summary>
    public required float[] Colour { get; init; }

    /// <summary>A texture name the renderer knows ("stripes", "checker", "track"...); the material's own when left out.</summary>
    public string? Texture { get; init; }
}

/// <summary>
/// One level as its file writes it: the track from the start line to the final wall.
/// Positions are [x, y, z] in world units; the archer starts at the origin and runs along +z.
/// </summary>
public sealed record LevelFile
{
    public required string Name { get; init; }

    /// <summary>The level's palette and scenery, one of <see cref="LevelTheme.KnownList"/>; the meadow when left out.</summary>
    public string? Theme { get; init; }

    public LevelBox[] SideWalls { get; set; } = [];
    public LevelBox[] Obstacles { get; set; } = [];
    public required LevelBox FinalZone { get; init; }
    public LevelGate[] Gates { get; set; } = [];
    public LevelHeart[] Hearts { get; set; } = [];
    public LevelMachine? Machine { get; init; }
    public LevelLovemeter? Lovemeter { get; init; }
    public LevelDevil[] Devils { get; set; } = [];
    public LevelEmoji[] Emojis { get; set; } = [];
    public LevelMoney[] Money { get; set; } = [];
    public required LevelFinalWall FinalWall { get; init; }

    /// <summary>Colour swaps for the track's materials, applied when the level's values are in.</summary>
    public LevelRestyle[] Restyle { get; set; } = [];
}

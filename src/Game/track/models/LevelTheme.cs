using Quiverline.Engine;

/// <summary>
/// A level's palette and scenery, chosen by name in its file ("theme"): the sky, the ground, the rails and what
/// stands beside the road. Restyles in the file are applied over it.
/// </summary>
public sealed record LevelTheme
{
    public const string Default = "meadow";

    public required string Name { get; init; }
    public required Colour SkyTop { get; init; }
    public required Colour SkyBottom { get; init; }
    public required Colour Fog { get; init; }
    public required Colour Ground { get; init; }

    /// <summary>The ground's picture: the lawn of the meadow, or plain ground the colour tints.</summary>
    public string GroundTexture { get; init; } = TextureNames.Ground;
    public required Colour Hill { get; init; }
    public required Colour Rail { get; init; }
    public Colour Road { get; init; } = new(0.62f, 0.66f, 0.78f);
    public required Colour Trunk { get; init; }

    /// <summary>Crown colours, used in turn along the road.</summary>
    public required Colour[] Leaves { get; init; }
    public required Colour Rock { get; init; }
    public Colour Cloud { get; init; } = new(1f, 1f, 1f);

    /// <summary>What grows beside the road.</summary>
    public required SceneryKind Kind { get; init; }

    public static readonly LevelTheme[] All =
    {
        new()
        {
            Name = "meadow", Kind = SceneryKind.Broadleaf, GroundTexture = TextureNames.Grass,
            SkyTop = new(0.36f, 0.66f, 1f), SkyBottom = new(0.82f, 0.93f, 1f), Fog = new(0.78f, 0.9f, 1f),
            Ground = new(0.45f, 0.82f, 0.4f), Hill = new(0.36f, 0.68f, 0.36f), Rail = new(0.98f, 0.62f, 0.3f),
            Trunk = new(0.5f, 0.34f, 0.22f), Leaves = [new(0.3f, 0.7f, 0.3f), new(0.42f, 0.78f, 0.3f), new(0.24f, 0.6f, 0.34f)],
            Rock = new(0.62f, 0.64f, 0.66f),
        },
        new()
        {
            Name = "autumn", Kind = SceneryKind.Broadleaf,
            SkyTop = new(0.42f, 0.62f, 0.95f), SkyBottom = new(1f, 0.9f, 0.78f), Fog = new(0.98f, 0.88f, 0.76f),
            Ground = new(0.78f, 0.68f, 0.34f), Hill = new(0.7f, 0.52f, 0.3f), Rail = new(0.78f, 0.36f, 0.24f),
            Trunk = new(0.42f, 0.28f, 0.2f), Leaves = [new(0.95f, 0.5f, 0.15f), new(0.85f, 0.25f, 0.15f), new(0.98f, 0.75f, 0.2f)],
            Rock = new(0.6f, 0.55f, 0.5f),
        },
        new()
        {
            Name = "desert", Kind = SceneryKind.Cactus,
            SkyTop = new(0.3f, 0.6f, 0.95f), SkyBottom = new(0.98f, 0.9f, 0.75f), Fog = new(0.98f, 0.9f, 0.76f),
            Ground = new(0.96f, 0.8f, 0.52f), Hill = new(0.9f, 0.64f, 0.4f), Rail = new(0.86f, 0.46f, 0.3f),
            Road = new(0.72f, 0.68f, 0.7f),
            Trunk = new(0.3f, 0.62f, 0.32f), Leaves = [new(0.34f, 0.66f, 0.34f), new(0.28f, 0.58f, 0.3f)],
            Rock = new(0.82f, 0.56f, 0.4f),
        },
        new()
        {
            Name = "snow", Kind = SceneryKind.Pine,
            SkyTop = new(0.5f, 0.7f, 0.95f), SkyBottom = new(0.9f, 0.95f, 1f), Fog = new(0.9f, 0.94f, 1f),
            Ground = new(0.93f, 0.96f, 1f), Hill = new(0.84f, 0.9f, 0.98f), Rail = new(0.35f, 0.55f, 0.85f),
            Road = new(0.6f, 0.64f, 0.74f),
            Trunk = new(0.4f, 0.3f, 0.24f), Leaves = [new(0.18f, 0.45f, 0.36f), new(0.22f, 0.5f, 0.4f)],
            Rock = new(0.58f, 0.62f, 0.7f),
        },
        new()
        {
            Name = "dusk", Kind = SceneryKind.Pine,
            SkyTop = new(0.3f, 0.28f, 0.6f), SkyBottom = new(1f, 0.68f, 0.55f), Fog = new(0.92f, 0.64f, 0.6f),
            Ground = new(0.42f, 0.52f, 0.38f), Hill = new(0.42f, 0.36f, 0.5f), Rail = new(0.6f, 0.4f, 0.7f),
            Road = new(0.66f, 0.62f, 0.76f),
            Trunk = new(0.3f, 0.22f, 0.2f), Leaves = [new(0.2f, 0.36f, 0.34f), new(0.26f, 0.3f, 0.4f)],
            Rock = new(0.5f, 0.46f, 0.56f), Cloud = new(1f, 0.82f, 0.8f),
        },
    };

    public static string KnownList => string.Join(", ", Array.ConvertAll(All, t => t.Name));

    /// <summary>The theme of that name, or null; no name is the meadow.</summary>
    public static LevelTheme? Named(string? name)
    {
        name ??= Default;
        foreach (var t in All)
        {
            if (t.Name == name) return t;
        }
        return null;
    }

    /// <summary>Gives the level's own materials the theme's colours, before anything is built from them.</summary>
    public void Paint(TrackMaterials mats)
    {
        mats.Grass.Colour = Ground;
        mats.Grass.MainTexture = GroundTexture;
        mats.Wall.Colour = Rail;
        mats.Road.Colour = Road;
    }

    /// <summary>The sky and the haze the level is seen in.</summary>
    public void Light(RenderSettings render)
    {
        render.SkyTop = SkyTop;
        render.SkyBottom = SkyBottom;
        render.FogColour = Fog;
    }
}

/// <summary>What grows beside a themed road.</summary>
public enum SceneryKind
{
    Broadleaf,
    Pine,
    Cactus,
}

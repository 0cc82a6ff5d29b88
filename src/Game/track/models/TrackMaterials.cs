/*
 * Holds the material instances that model builders such as MachineModel and MoneyModel take
 * straight from the fields. Restyling goes by name instead: IsRestylable and ByName accept the
 * names in Restylable, and the other fields can't be reached that way. The instances themselves
 * are handed out, so a change to one shows on each part wearing it. NarrowsFor differs in that it
 * makes variants of one material on demand and keeps them for as long as this object lives.
 */
using Quiverline.Engine;

/// <summary>The materials of one level's track objects, made once per level and shared by its parts.</summary>
public sealed class TrackMaterials
{
    /// <summary>The materials a level file may restyle, by field name.</summary>
    public static readonly string[] Restylable =
    {
        "Road", "Grass", "Curb", "Wall", "Obstacle", "Conveyor", "Metal", "LoveBoard", "LoveCover", "Post", "Hex", "Finish",
    };

    /// <summary>
    /// Joined afresh on each read, in the array's order.
    /// </summary>
    public static string KnownList => string.Join(", ", Restylable);

    /// <summary>
    /// The match is exact and case-sensitive: "Road" passes, "road" doesn't. A name added to
    /// Restylable needs its own case in ByName too, or it would pass here and still give null
    /// there.
    /// </summary>
    public static bool IsRestylable(string name) => Array.IndexOf(Restylable, name) >= 0;

    /// <summary>The material of that name, or null when a level may not restyle it.</summary>
    public Material? ByName(string name) => name switch
    {
        "Road" => Road,
        "Grass" => Grass,
        "Curb" => Curb,
        "Wall" => Wall,
        "Obstacle" => Obstacle,
        "Conveyor" => Conveyor,
        "Metal" => Metal,
        "LoveBoard" => LoveBoard,
        "LoveCover" => LoveCover,
        "Post" => Post,
        "Hex" => Hex,
        "Finish" => Finish,
        _ => null,
    };

    public readonly ScriptableMat Gates = new();
    /// <summary>
    /// The second tiling number repeats the texture 30 times along v, against once along u.
    /// </summary>
    public readonly Material Road = new("Road", new Colour(0.62f, 0.66f, 0.78f)) { MainTexture = TextureNames.Track, TextureTiling = new(1f, 30f) };
    public readonly Material Grass = new("Grass", new Colour(0.45f, 0.82f, 0.4f)) { MainTexture = TextureNames.Grass };
    public readonly Material Curb = new("Curb", new Colour(0.95f, 0.95f, 0.97f)) { MainTexture = TextureNames.Stripes };
    public readonly Material Wall = new("Wall", new Colour(0.98f, 0.62f, 0.3f)) { MainTexture = TextureNames.Wood };
    public readonly Material Obstacle = new("Obstacle", new Colour(1f, 0.8f, 0.16f)) { MainTexture = TextureNames.Hazard };
    /// <summary>
    /// The pattern NarrowsFor clones. Its name is not in Restylable, so ByName gives null for it.
    /// </summary>
    public readonly Material Narrows = new("Narrows", new Colour(0.95f, 0.28f, 0.24f)) { MainTexture = TextureNames.Hazard };
    public readonly Material NarrowsTop = new("NarrowsTop", new Colour(0.92f, 0.3f, 0.26f));
    /// <summary>
    /// The material's own name is "Icon", unlike the field's. ByName goes by field names and
    /// doesn't look at this string.
    /// </summary>
    public readonly Material IconWhite = new("Icon", new Colour(1f, 1f, 1f)) { Unlit = true };
    public readonly Material IconDark = new("IconDark", new Colour(0.12f, 0.12f, 0.16f)) { Unlit = true };
    public readonly Material Heart = new("Heart", new Colour(1f, 0.30f, 0.50f)) { MainTexture = TextureNames.HeartFill, Emission = 0.15f };
    public readonly Material Conveyor = new("Conveyor", new Colour(0.30f, 0.30f, 0.34f)) { MainTexture = TextureNames.Conveyor };
    /// <summary>
    /// MachineModel uses this for both rails and legs, so restyling "Metal" changes them together
    /// while the belt keeps Conveyor.
    /// </summary>
    public readonly Material Metal = new("Metal", new Colour(0.70f, 0.72f, 0.78f));
    public readonly Material LoveBoard = new("LoveBoard", new Colour(0.20f, 0.12f, 0.24f));
    /// <summary>
    /// Not restylable, though LoveBoard and LoveCover are: a level can change those two by name but
    /// not the fill.
    /// </summary>
    public readonly Material LoveFill = new("LoveFill", new Colour(1f, 0.35f, 0.62f)) { Emission = 0.35f, MainTexture = TextureNames.Stripes };
    public readonly Material LoveCover = new("LoveCover", new Colour(0.82f, 0.82f, 0.88f));
    public readonly Material DevilRed = new("DevilRed", new Colour(0.85f, 0.10f, 0.12f));
    public readonly Material DevilHorn = new("DevilHorn", new Colour(0.98f, 0.93f, 0.80f));
    public readonly Material EyeWhite = new("EyeWhite", new Colour(1f, 1f, 1f));
    public readonly Material Plate = new("Plate", new Colour(0.78f, 0.08f, 0.16f)) { Unlit = true };
    public readonly Material BadgeRim = new("BadgeRim", new Colour(1f, 0.96f, 0.9f)) { Unlit = true };
    public readonly Material EmojiYellow = new("EmojiYellow", new Colour(1f, 0.84f, 0.20f)) { Emission = 0.1f };
    public readonly Material EmojiRed = new("EmojiRed", new Colour(0.95f, 0.30f, 0.20f)) { Emission = 0.1f };
    public readonly Material Post = new("Post", new Colour(0.45f, 0.32f, 0.22f));
    public readonly Material Hex = new("Hex", new Colour(0.50f, 0.44f, 0.95f)) { MainTexture = TextureNames.Hex };
    public readonly Material Money = new("Money", new Colour(0.25f, 0.75f, 0.30f)) { Emission = 0.2f };
    public readonly Material Finish = new("Finish", new Colour(1f, 1f, 1f)) { MainTexture = TextureNames.Checker, TextureTiling = new(5.5f, 1f) };
    public readonly Material Coin = new("Coin", new Colour(1f, 0.76f, 0.18f)) { MainTexture = TextureNames.Coin, Emission = 0.25f };
    /// <summary>
    /// Paler and a little more emissive than Coin (0.3 against 0.25), which sets the raised middle
    /// apart from the rim in MoneyModel.
    /// </summary>
    public readonly Material CoinFace = new("CoinFace", new Colour(1f, 0.86f, 0.36f)) { Emission = 0.3f };

    /// <summary>
    /// Keyed by the rounded count, not by the turns as passed in.
    /// </summary>
    private readonly Dictionary<int, Material> narrowsByTurns = new();

    /// <summary>
    /// The narrows' material for a wall along which the bands turn this many times: one material per count, so
    /// a short and a long narrows both show square bands; each is the narrows' own colour and texture.
    /// </summary>
    public Material NarrowsFor(float turns)
    {
        // Rounds to whole repeats and never below one: 0.3 gives 1 and 6.8 gives 7. Halves go to
        // the even number, so 2.5 gives 2 and 3.5 gives 4.
        int n = Math.Max(1, (int)MathF.Round(turns));
        if (!narrowsByTurns.TryGetValue(n, out var m))
        {
            // Tiling belongs to the material, so setting it on Narrows itself would change the
            // bands on each wall that wears it; the clone takes the count instead.
            m = Narrows.Clone();
            m.TextureTiling = new System.Numerics.Vector2(n, 1f);
            // Stored so that later walls with the same count, say 6.8 and 7.2 turns, share one
            // instance.
            narrowsByTurns[n] = m;
        }
        return m;
    }
}

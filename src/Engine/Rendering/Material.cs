using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and tiling, and named float properties.
/// Shared between renderers unless a renderer asks for its own instance.
/// </summary>
[SharedWhenCopied]
public sealed class Material
{
    private Colour colour;
    private string? mainTexture;
    private Vector2 textureOffset;
    private Vector2 textureTiling = Vector2.One;
    private static int transparencyChanges;
    private bool transparent;
    private bool unlit;
    private float emission;
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name, Colour colour)
    {
        Name = name;
        Colour = colour;
    }

    public string Name { get; set; }
    public Colour Colour
    {
        get => colour;
        set { colour = value; Version++; }
    }

    /// <summary>Name of a texture the renderer knows (procedural: "stripes", "checker", "conveyor", "heart-fill"...), or null.</summary>
    public string? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Version++; }
    }
    public Vector2 TextureOffset
    {
        get => textureOffset;
        set { textureOffset = value; Version++; }
    }
    public Vector2 TextureTiling
    {
        get => textureTiling;
        set { textureTiling = value; Version++; }
    }

    /// <summary>Moves on whenever any material turns transparent or opaque: a reader that kept which surfaces hide others reads them again.</summary>
    public static int TransparencyChanges => Volatile.Read(ref transparencyChanges);

    /// <summary>Drawn after opaque surfaces, blended by the colour's alpha.</summary>
    public bool Transparent
    {
        get => transparent;
        set
        {
            if (transparent != value) Interlocked.Increment(ref transparencyChanges);
            transparent = value;
            Version++;
        }
    }

    /// <summary>Ignores the light (labels, effects, glowing parts).</summary>
    public bool Unlit
    {
        get => unlit;
        set { unlit = value; Version++; }
    }

    /// <summary>Added light, 0 for none.</summary>
    public float Emission
    {
        get => emission;
        set { emission = value; Version++; }
    }

    /// <summary>Bumped on every change, so renderers can cache uniforms.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => floats;

    public float GetFloat(string property, float fallback = 0f) => floats.TryGetValue(property, out var v) ? v : fallback;

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }

    public bool HasFloat(string property) => floats.ContainsKey(property);

    /// <summary>A separate copy, named "<name> (Instance)".</summary>
    public Material Clone()
    {
        var m = new Material(Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? Name : Name + " (Instance)", Colour)
        {
            MainTexture = MainTexture,
            TextureOffset = TextureOffset,
            TextureTiling = TextureTiling,
            Unlit = Unlit,
            Emission = Emission,
        };
        // On no renderer yet: no reader needs to hear of it.
        m.transparent = transparent;
        m.Version++;
        foreach (var (k, v) in floats) m.floats[k] = v;
        return m;
    }

    public override string ToString() => Name;
}

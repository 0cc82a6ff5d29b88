namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The surface programs, one for each <see cref="SurfacePath"/> (the flat one serves two), loaded and unloaded
/// together.
/// </summary>
internal sealed class SurfacePrograms
{
    private readonly LitShader[] byPath;

    public SurfacePrograms()
    {
        Full = LitShader.Full();
        Flat = LitShader.Flat();
        Road = LitShader.Road();
        LitShader wood = LitShader.Wood(), stripes = LitShader.Stripes(), ground = LitShader.Ground(), hex = LitShader.Hex();
        All = new[] { Full, Flat, Road, wood, stripes, ground, hex };
        // In the order of the paths.
        byPath = new[] { Full, Flat, Road, wood, stripes, Flat, ground, hex };
    }

    /// <summary>The full program: pictures and the highlight; transparent surfaces all go through it.</summary>
    public LitShader Full { get; }

    public LitShader Flat { get; }

    public LitShader Road { get; }

    /// <summary>Every program once.</summary>
    public LitShader[] All { get; }

    public LitShader For(SurfacePath path) => byPath[(int)path];

    public void Load()
    {
        foreach (var program in All) program.Load();
    }

    public void Unload()
    {
        foreach (var program in All) program.Unload();
    }
}

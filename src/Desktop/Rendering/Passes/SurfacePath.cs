using Quiverline.Engine;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Which program shades a surface. The full one (a picture read and a highlight) costs a software renderer several
/// times a flat pixel, so pictures that can be worked out from where a pixel lies go through programs of their own.
/// </summary>
internal enum SurfacePath : byte
{
    /// <summary>The full program: the picture read from its texture, and the highlight.</summary>
    Lit,

    /// <summary>The flat program: the picture is in the mesh's colours (<see cref="PatternedMeshes"/>).</summary>
    Cells,

    /// <summary>The road's program (<see cref="RoadShaderSource"/>).</summary>
    Road,

    /// <summary>The wood's program (<see cref="WoodShaderSource"/>).</summary>
    Wood,

    /// <summary>The stripes' program (<see cref="StripesShaderSource"/>).</summary>
    Stripes,

    /// <summary>The flat program for a surface without a picture: its colour, lit, with no highlight.</summary>
    Plain,

    /// <summary>The plain ground's mean tone on the flat path (<see cref="GroundShaderSource"/>).</summary>
    Ground,

    /// <summary>The honeycomb's program (<see cref="HexShaderSource"/>).</summary>
    Hex,
}

internal static class SurfacePaths
{
    /// <summary>
    /// The path of an opaque surface on a primitive shape (<paramref name="ownMesh"/> false) or a mesh of its own.
    /// Unlit surfaces get no highlight anyway. Lit ones leave the full program only on boxes and the honeycomb's
    /// blocks, whose flat faces lose nothing a player sees with the highlight, which on round shapes shows as a band of light; and the plain
    /// ground, which only the hills wear, far out under the fog.
    /// </summary>
    public static SurfacePath For(EngineMaterial surface, PrimitiveShape shape, bool ownMesh)
    {
        if (surface.Transparent || ownMesh) return SurfacePath.Lit;
        if (PatternedMeshes.Has(surface, shape)) return PatternedMeshes.IsRoad(surface) ? SurfacePath.Road : SurfacePath.Cells;
        if (surface.MainTexture is null && (surface.Unlit || shape == PrimitiveShape.Box)) return SurfacePath.Plain;
        if (surface.MainTexture == "ground") return SurfacePath.Ground;
        if (surface.MainTexture == "hex" && shape is PrimitiveShape.HexPrism or PrimitiveShape.Box) return SurfacePath.Hex;
        if (shape != PrimitiveShape.Box) return SurfacePath.Lit;
        return surface.MainTexture switch
        {
            "wood" => SurfacePath.Wood,
            "stripes" => SurfacePath.Stripes,
            _ => SurfacePath.Lit,
        };
    }
}

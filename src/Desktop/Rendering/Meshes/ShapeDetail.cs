using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The detail level a round shape is drawn at: the coarsest whose facets keep its outline within
/// <see cref="TolerancePixels"/> of the true curve at its size on screen. Blobs are lumpy by design (crowns,
/// rocks, hills, clouds): their facets are the look, so they keep set sizes and only go coarsest when tiny.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>How far a facet may leave the true surface, in pixels: under a pixel, so no outline moves visibly.</summary>
    public const float TolerancePixels = 0.75f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    // Per shape and level, the largest radius in pixels that level may be drawn at.
    private static readonly float[] Largest = BuildLimits();

    /// <summary>The radius of a shape's round section in its own units, which its facets approximate.</summary>
    public static float RoundRadius(PrimitiveShape shape) => shape == PrimitiveShape.Capsule ? 0.25f : 0.5f;

    /// <summary>Whether the shape is round about its own y axis only (its profile is straight): then only x and z size its facets.</summary>
    public static bool RoundAboutY(PrimitiveShape shape) => shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    /// <summary>The level for a shape whose round section is this many pixels in radius on screen.</summary>
    public static int For(PrimitiveShape shape, float roundPixels)
    {
        if (!PrimitiveMeshes.HasDetailLevels(shape)) return 0;
        int row = (int)shape * PrimitiveMeshes.DetailLevels;
        for (int level = PrimitiveMeshes.DetailLevels - 1; level > 0; level--)
        {
            if (roundPixels <= Largest[row + level]) return level;
        }
        return 0;
    }

    /// <summary>
    /// How far a level's facets stray from the true surface, as a share of the round radius: the sag of an edge
    /// around plus that of one along the profile, as a diagonal edge spans both.
    /// </summary>
    public static float RelativeError(PrimitiveShape shape, int level) => shape switch
    {
        PrimitiveShape.Sphere => Sag(PrimitiveMeshes.RoundSegments[level]) + Sag(2 * PrimitiveMeshes.SphereRings[level]),
        // Half the rings on each hemisphere, a quarter turn each: the same step as a sphere's.
        PrimitiveShape.Capsule => Sag(PrimitiveMeshes.RoundSegments[level]) + Sag(2 * PrimitiveMeshes.CapsuleRings[level]),
        PrimitiveShape.Blob => Sag(PrimitiveMeshes.BlobSegments[level]) + Sag(2 * PrimitiveMeshes.BlobRings[level]),
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => Sag(PrimitiveMeshes.EdgeSegments[level]),
        // The tube is 0.3 of the outer radius across.
        PrimitiveShape.Torus => Sag(PrimitiveMeshes.TorusSegments[level]) + 0.3f * Sag(PrimitiveMeshes.TorusTube[level]),
        _ => 0f,
    };

    /// <summary>How far the middle of a side of a regular n-gon lies inside its circle, for a unit radius.</summary>
    private static float Sag(int sides) => 1f - MathF.Cos(MathF.PI / sides);

    private static float[] BuildLimits()
    {
        var limits = new float[ShapeCount * PrimitiveMeshes.DetailLevels];
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            int row = (int)shape * PrimitiveMeshes.DetailLevels;
            limits[row] = float.PositiveInfinity;
            for (int level = 1; level < PrimitiveMeshes.DetailLevels; level++)
            {
                limits[row + level] = TolerancePixels / RelativeError(shape, level);
            }
        }
        // The blobs' sizes as they were designed; the tolerance only for the coarsest.
        int blob = (int)PrimitiveShape.Blob * PrimitiveMeshes.DetailLevels;
        limits[blob + 1] = 24f;
        limits[blob + 2] = 8f;
        return limits;
    }
}

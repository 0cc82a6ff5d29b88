using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The detail level a round shape is drawn at: the coarsest whose facets keep its outline (and a straight side its light) within
/// <see cref="TolerancePixels"/> of the true curve at its size on screen. Blobs are lumpy by design (crowns,
/// rocks, hills, clouds): their facets are the look, so they keep set sizes and only go coarsest when tiny.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>How far a facet may leave the true surface, in pixels: under a pixel, so no outline moves visibly.</summary>
    public const float TolerancePixels = 0.75f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    // Per shape and level, how far its facets sag from the true surface as a share of the round radius: the part
    // from the corners round its y axis (sized by its width) and the part along its profile (sized by its largest stretch).
    private static readonly float[] AroundSag = new float[ShapeCount * PrimitiveMeshes.DetailLevels];
    private static readonly float[] AlongSag = Sags(AroundSag);

    // The blobs' sizes as they were designed, in pixels of radius; the tolerance only for the coarsest.
    private static readonly float[] BlobLargest = { float.PositiveInfinity, 24f, 8f, TolerancePixels / (AroundSag[Row(PrimitiveShape.Blob) + 3] + AlongSag[Row(PrimitiveShape.Blob) + 3]) };

    /// <summary>The radius of a shape's round section in its own units, which its facets approximate.</summary>
    public static float RoundRadius(PrimitiveShape shape) => shape == PrimitiveShape.Capsule ? 0.25f : 0.5f;

    /// <summary>The level for a shape drawn evenly this many pixels in radius (its round section).</summary>
    public static int For(PrimitiveShape shape, float roundPixels) => For(shape, roundPixels, roundPixels);

    /// <summary>
    /// The level for a shape whose round section is <paramref name="aroundPixels"/> in radius across its y axis and
    /// <paramref name="alongPixels"/> at its largest stretch.
    /// </summary>
    public static int For(PrimitiveShape shape, float aroundPixels, float alongPixels)
    {
        if (!PrimitiveMeshes.HasDetailLevels(shape)) return 0;
        int row = Row(shape);
        for (int level = PrimitiveMeshes.DetailLevels - 1; level > 0; level--)
        {
            bool fits = shape == PrimitiveShape.Blob
                ? alongPixels <= BlobLargest[level]
                : aroundPixels * AroundSag[row + level] + alongPixels * AlongSag[row + level] <= TolerancePixels;
            if (fits) return level;
        }
        return 0;
    }

    /// <summary>How far a level's facets stray from the true surface, as a share of the round radius, drawn evenly.</summary>
    public static float RelativeError(PrimitiveShape shape, int level) => AroundSag[Row(shape) + level] + AlongSag[Row(shape) + level];

    private static int Row(PrimitiveShape shape) => (int)shape * PrimitiveMeshes.DetailLevels;

    /// <summary>How far the middle of a side of a regular n-gon lies inside its circle, for a unit radius.</summary>
    private static float Sag(int sides) => 1f - MathF.Cos(MathF.PI / sides);

    /// <summary>Fills the sags round the axis and returns those along the profile: a diagonal edge spans both.</summary>
    private static float[] Sags(float[] around)
    {
        var along = new float[around.Length];
        for (int level = 0; level < PrimitiveMeshes.DetailLevels; level++)
        {
            void Set(PrimitiveShape shape, float aroundSag, float alongSag)
            {
                around[Row(shape) + level] = aroundSag;
                along[Row(shape) + level] = alongSag;
            }
            Set(PrimitiveShape.Sphere, Sag(PrimitiveMeshes.RoundSegments[level]), Sag(2 * PrimitiveMeshes.SphereRings[level]));
            // Half the rings on each hemisphere, a quarter turn each: the same step as a sphere's.
            Set(PrimitiveShape.Capsule, Sag(PrimitiveMeshes.RoundSegments[level]), Sag(2 * PrimitiveMeshes.CapsuleRings[level]));
            Set(PrimitiveShape.Blob, Sag(PrimitiveMeshes.BlobSegments[level]), Sag(2 * PrimitiveMeshes.BlobRings[level]));
            // Straight sides: only the corners round the axis sag, but their light, worked out at the corners and
            // varying only round the axis, shows each facet as a band: that sag counts again.
            Set(PrimitiveShape.Cylinder, 2f * Sag(PrimitiveMeshes.EdgeSegments[level]), 0f);
            Set(PrimitiveShape.Cone, 2f * Sag(PrimitiveMeshes.EdgeSegments[level]), 0f);
            // The tube is 0.3 of the outer radius across.
            Set(PrimitiveShape.Torus, Sag(PrimitiveMeshes.TorusSegments[level]), 0.3f * Sag(PrimitiveMeshes.TorusTube[level]));
            // The heart's outline bends unevenly (the notch, the tip): its sag is measured on the curve.
            Set(PrimitiveShape.Heart, 0f, HeartMesh.LargestSag(HeartMesh.OutlinePoints[level]) / 0.5f);
        }
        return along;
    }
}

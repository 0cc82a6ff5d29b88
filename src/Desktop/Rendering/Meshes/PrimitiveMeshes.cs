using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The built-in shapes, each centred on the origin and fitting a unit cube. Faces look along +y (Plane),
/// toward -z (Quad, Heart: the side the following camera sees); round shapes stand along y. The capsule is
/// half a unit wide so it keeps the proportions of a body. Texture v grows upward on side faces and along +z
/// on the plane, so a lower texture offset slides the picture up, as the game's fill and scroll effects expect.
/// </summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 32;

    /// <summary>Round shapes come in coarser versions too, for when they are small on screen; 0 is the finest.</summary>
    public const int DetailLevels = 4;

    /// <summary>The level the picture check's quarter-size raster uses: finer facets make no pixel there.</summary>
    public const int CheckDetail = 2;

    // Facets around and along the round shapes at each level (<see cref="ShapeDetail"/> picks one by size on screen):
    // every facet costs a software renderer a triangle to set up, whatever its size.
    internal static readonly int[] RoundSegments = { 24, 16, 10, 6 };
    internal static readonly int[] SphereRings = { 12, 8, 5, 3 };
    internal static readonly int[] CapsuleRings = { 14, 10, 6, 4 };
    internal static readonly int[] TorusTube = { 16, 10, 6, 4 };
    internal static readonly int[] TorusSegments = { 32, 20, 12, 8 };
    internal static readonly int[] EdgeSegments = { Segments, 16, 10, 6 };
    internal static readonly int[] BlobSegments = { 12, 10, 8, 6 };
    internal static readonly int[] BlobRings = { 6, 4, 4, 3 };

    public static bool HasDetailLevels(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Torus or PrimitiveShape.Cylinder or PrimitiveShape.Cone
        or PrimitiveShape.Blob or PrimitiveShape.Heart;

    public static MeshData Build(PrimitiveShape shape, int detail = 0) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Capsule => Capsule(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Torus => Torus(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Box => Box(),
        PrimitiveShape.HexPrism => HexPrismMesh.Build(),
        PrimitiveShape.Cylinder => Cylinder(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Cone => Cone(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Heart => HeartMesh.Build(Math.Clamp(detail, 0, DetailLevels - 1)),
        PrimitiveShape.Blob => Blob(Math.Clamp(detail, 0, DetailLevels - 1)),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        // Each face: corners counter-clockwise seen from outside, starting top-left of the upright picture.
        Face(b, new(-h, h, -h), new(h, h, -h), new(h, -h, -h), new(-h, -h, -h)); // -z
        Face(b, new(h, h, h), new(-h, h, h), new(-h, -h, h), new(h, -h, h));     // +z
        Face(b, new(h, h, -h), new(h, h, h), new(h, -h, h), new(h, -h, -h));     // +x
        Face(b, new(-h, h, h), new(-h, h, -h), new(-h, -h, -h), new(-h, -h, h)); // -x
        Face(b, new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h));     // +y
        Face(b, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h)); // -y
        return b.Build();
    }

    private static void Face(MeshBuilder b, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        var n = Vector3.Normalize(Vector3.Cross(bottomLeft - topLeft, topRight - topLeft));
        if (Vector3.Dot(n, topLeft + bottomRight) < 0) n = -n;
        b.Quad(b.Vertex(topLeft, n, new(0, 1)), b.Vertex(bottomLeft, n, new(0, 0)), b.Vertex(bottomRight, n, new(1, 0)), b.Vertex(topRight, n, new(1, 1)));
    }

    public static MeshData Plane()
    {
        var b = new MeshBuilder();
        var n = Axes.Up;
        b.Quad(b.Vertex(new(-0.5f, 0, -0.5f), n, new(0, 0)), b.Vertex(new(-0.5f, 0, 0.5f), n, new(0, 1)),
            b.Vertex(new(0.5f, 0, 0.5f), n, new(1, 1)), b.Vertex(new(0.5f, 0, -0.5f), n, new(1, 0)));
        return b.Build();
    }

    public static MeshData Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Quad(b.Vertex(new(-0.5f, 0.5f, 0), n, new(0, 1)), b.Vertex(new(-0.5f, -0.5f, 0), n, new(0, 0)),
            b.Vertex(new(0.5f, -0.5f, 0), n, new(1, 0)), b.Vertex(new(0.5f, 0.5f, 0), n, new(1, 1)));
        return b.Build();
    }

    public static MeshData Sphere(int detail = 0) => Lathe(RoundSegments[detail], SphereRings[detail], t =>
    {
        float a = MathF.PI * t;
        return (0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a));
    });

    /// <summary>The sphere at a coarse detail of its own: under the batch's limit of corners.</summary>
    public static MeshData Blob(int detail = 0) => Lathe(BlobSegments[detail], BlobRings[detail], t =>
    {
        float a = MathF.PI * t;
        return (0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a));
    });

    /// <summary>Half a unit wide, a unit tall: hemispheres of radius 0.25 on a 0.5 tall middle.</summary>
    public static MeshData Capsule(int detail = 0) => Lathe(RoundSegments[detail], CapsuleRings[detail], t =>
    {
        const float r = 0.25f;
        // The middle row is the top half's equator; the row just after it, the bottom half's: the band between is the straight middle.
        if (t <= 0.5f)
        {
            float a = MathF.PI * t;
            return (r * MathF.Sin(a), 0.25f + r * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a));
        }
        float b = MathF.PI * t;
        return (r * MathF.Sin(b), -0.25f + r * MathF.Cos(b), MathF.Sin(b), MathF.Cos(b));
    }, splitAtMiddle: true);

    /// <summary>
    /// A surface of revolution about y from a profile t (0 top .. 1 bottom) -> (radius, y, normal radial, normal y).
    /// </summary>
    private static MeshData Lathe(int segments, int rings, Func<float, (float r, float y, float nr, float ny)> profile, bool splitAtMiddle = false)
    {
        var b = new MeshBuilder();
        int rows = rings + 1 + (splitAtMiddle ? 1 : 0);
        var ts = new float[rows];
        for (int i = 0, k = 0; i <= rings; i++)
        {
            float t = (float)i / rings;
            ts[k++] = t;
            if (splitAtMiddle && i == rings / 2) ts[k++] = t + 1e-4f;
        }
        for (int i = 0; i < rows; i++)
        {
            var (r, y, nr, ny) = profile(ts[i]);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var n = Vector3.Normalize(dir * nr + new Vector3(0, ny, 0));
                b.Vertex(dir * r + new Vector3(0, y, 0), n, new((float)s / segments, 1 - ts[i]));
            }
        }
        for (int i = 0; i < rows - 1; i++)
        {
            // At a pole a row's corners meet in one point: of each quad there, one triangle has area.
            bool poleAbove = profile(ts[i]).r < 1e-5f, poleBelow = profile(ts[i + 1]).r < 1e-5f;
            for (int s = 0; s < segments; s++)
            {
                int a0 = i * (segments + 1) + s, a1 = a0 + 1, b0 = a0 + segments + 1, b1 = b0 + 1;
                if (!poleBelow) b.Triangle(a0, b0, b1);
                if (!poleAbove) b.Triangle(a0, b1, a1);
            }
        }
        return b.Build();
    }

    public static MeshData Cylinder(int detail = 0)
    {
        var b = new MeshBuilder();
        int segments = EdgeSegments[detail];
        Ring(b, 0.5f, 0.5f, -0.5f, segments);
        Cap(b, 0.5f, 0.5f, up: true, segments);
        Cap(b, 0.5f, -0.5f, up: false, segments);
        return b.Build();
    }

    public static MeshData Cone(int detail = 0)
    {
        var b = new MeshBuilder();
        int segments = EdgeSegments[detail];
        // The slant normal leans up by the cone's half-angle: radius 0.5 over height 1.
        float slope = 0.5f;
        // The rim's corners are shared by the facets either side (the same place, normal and picture coordinate);
        // each facet keeps an apex of its own, its normal along the facet's middle.
        int rim = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(d * 0.5f + new Vector3(0, -0.5f, 0), Vector3.Normalize(d + new Vector3(0, slope, 0)), new((float)s / segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, am = (a0 + a1) / 2;
            var dm = new Vector3(MathF.Cos(am), 0, MathF.Sin(am));
            var nm = Vector3.Normalize(dm + new Vector3(0, slope, 0));
            b.Triangle(b.Vertex(new(0, 0.5f, 0), nm, new((s + 0.5f) / segments, 1)), rim + s, rim + s + 1);
        }
        Cap(b, 0.5f, -0.5f, up: false, segments);
        return b.Build();
    }

    /// <summary>Lies flat in the xz plane: outer diameter one unit, tube 0.3 thick.</summary>
    public static MeshData Torus(int detail = 0)
    {
        var b = new MeshBuilder();
        const float major = 0.35f, minor = 0.15f;
        int tube = TorusTube[detail], around = TorusSegments[detail];
        for (int i = 0; i <= around; i++)
        {
            float a = MathF.Tau * i / around;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tube; j++)
            {
                float c = MathF.Tau * j / tube;
                var n = dir * MathF.Cos(c) + Axes.Up * MathF.Sin(c);
                b.Vertex(dir * major + n * minor, n, new((float)i / around, (float)j / tube));
            }
        }
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < tube; j++)
            {
                int a0 = i * (tube + 1) + j, a1 = a0 + 1, b0 = a0 + tube + 1, b1 = b0 + 1;
                b.Triangle(a0, b0, b1);
                b.Triangle(a0, b1, a1);
            }
        }
        return b.Build();
    }

    /// <summary>The smooth side of a round column between two heights.</summary>
    private static void Ring(MeshBuilder b, float radius, float top, float bottom, int segments)
    {
        int start = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)s / segments;
            b.Vertex(d * radius + new Vector3(0, top, 0), d, new(u, 1));
            b.Vertex(d * radius + new Vector3(0, bottom, 0), d, new(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int t0 = start + s * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.Quad(t0, b0, b1, t1);
        }
    }

    /// <summary>
    /// A flat disc with the picture laid on it from above: a fan from one rim corner, which takes two triangles fewer
    /// than one from the middle and draws the same (everything on it varies evenly across the flat).
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, bool up, int segments = Segments)
    {
        var n = up ? Axes.Up : -Axes.Up;
        int first = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float x = MathF.Cos(a) * radius, z = MathF.Sin(a) * radius;
            b.Vertex(new(x, y, z), n, new(0.5f + x / (2 * radius), 0.5f + z / (2 * radius)));
        }
        for (int s = 1; s < segments - 1; s++) b.Triangle(first, first + s, first + s + 1);
    }
}

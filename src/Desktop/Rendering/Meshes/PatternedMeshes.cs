using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Surface pictures redrawn as geometry: the road's bands, edge lines and dashed lanes, the grass's mown stripes and
/// the plain ground's tone, as coloured cells of a box's top face or a plane, laid out exactly where the
/// tiled picture put them (u across x, v along z, times the material's tiling). Such a surface goes down the flat
/// shading path and reads no texture per pixel. Colours are the pictures' own; the material colour still tints them.
/// The cells are built stretch by stretch along the length (<see cref="MeshStrip"/>), so only what is in view is drawn.
/// </summary>
internal static class PatternedMeshes
{
    // The road picture's layout in one tile: edge lines 0.06 wide (0.03 each side of the wrap), lane lines 0.025
    // wide at thirds, dashed over the first 55 % of each quarter tile; dark and light bands each half tile.
    private const float EdgeHalf = 0.03f, LaneHalf = 0.0125f, DashShare = 0.55f;
    private const string Road = "track", Grass = "grass", Ground = "ground";
    private const float RoadLine = 1f, RoadDark = 0.69f, RoadLight = 0.83f;

    /// <summary>The mean tone of the plain ground's picture.</summary>
    internal const float GroundMean = 0.913f;

    /// <summary>Whether the picture has a geometric form for this shape.</summary>
    public static bool Has(Material surface, PrimitiveShape shape) =>
        !surface.Transparent && surface.TextureOffset == Vector2.Zero && shape is PrimitiveShape.Box or PrimitiveShape.Plane
        && (surface.MainTexture == Grass || (surface.MainTexture == Ground && shape == PrimitiveShape.Plane)
            || (surface.MainTexture == Road && surface.TextureTiling.X == 1f));

    /// <summary>
    /// The shape with the picture laid out as coloured cells, and its stretches along z in order; the shape's other
    /// faces take the picture's middle tone.
    /// </summary>
    public static (MeshData data, byte[] rgba, MeshStrip[] strips) Build(string picture, PrimitiveShape shape, Vector2 tiling)
    {
        var b = new MeshBuilder();
        var strips = new List<MeshStrip>();
        bool box = shape == PrimitiveShape.Box;
        float top = box ? 0.5f : 0f;
        float tilesU = MathF.Max(tiling.X, 1e-3f), tilesV = MathF.Max(tiling.Y, 1e-3f);
        if (picture == Ground)
        {
            GroundCells(b, strips, top, tilesV);
        }
        else
        {
            RoadOrGrass(b, strips, picture, box, top, tilesU, tilesV);
        }
        var (mesh, colours) = b.BuildColoured();
        return (mesh, colours, strips.ToArray());
    }

    private static void RoadOrGrass(MeshBuilder b, List<MeshStrip> strips, string picture, bool box, float top, float tilesU, float tilesV)
    {
        var side = picture == Road ? Grey(RoadDark) : GrassShade(0.5f);
        // One stretch per quarter tile of the road or stripe of the grass, with the box's sides alongside it.
        int count = (int)MathF.Ceiling(tilesV * (picture == Road ? 4 : 2));
        for (int s = 0; s < count; s++)
        {
            int first = b.IndexCount;
            float v0, v1;
            if (picture == Road) (v0, v1) = RoadQuarter(b, top, tilesU, tilesV, s);
            else
            {
                v0 = s / 2f / tilesV;
                v1 = MathF.Min((s + 1) / 2f / tilesV, 1);
                Cell(b, top, 0, 1, v0, v1, GrassShade(s % 2 == 0 ? 0.32f : 0.68f));
            }
            if (box) Sides(b, side, v0, v1, s == 0, s == count - 1);
            strips.Add(new MeshStrip(v0 - 0.5f, v1 - 0.5f, first, b.IndexCount - first));
        }
    }

    /// <summary>The box's faces other than the top, from v0 to v1 along; the ends with the first and last stretch.</summary>
    private static void Sides(MeshBuilder b, Colour colour, float v0, float v1, bool first, bool last)
    {
        b.Paint = colour;
        float z0 = v0 - 0.5f, z1 = v1 - 0.5f;
        Face(b, Vector3.UnitX, new(0.5f, -0.5f, z0), new(0.5f, 0.5f, z1));
        Face(b, -Vector3.UnitX, new(-0.5f, -0.5f, z0), new(-0.5f, 0.5f, z1));
        Face(b, new Vector3(0, -1, 0), new(-0.5f, -0.5f, z0), new(0.5f, -0.5f, z1));
        if (first) Face(b, -Vector3.UnitZ, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f));
        if (last) Face(b, Vector3.UnitZ, new(-0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f));
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 a, Vector3 c)
    {
        // The two other corners: the axis the face looks along is fixed, the other two span it.
        Vector3 p1, p3;
        if (n.X != 0) (p1, p3) = (new(a.X, c.Y, a.Z), new(a.X, a.Y, c.Z));
        else if (n.Y != 0) (p1, p3) = (new(c.X, a.Y, a.Z), new(a.X, a.Y, c.Z));
        else (p1, p3) = (new(c.X, a.Y, a.Z), new(a.X, c.Y, a.Z));
        b.Quad(b.Vertex(a, n, Vector2.Zero), b.Vertex(p1, n, Vector2.Zero), b.Vertex(c, n, Vector2.Zero), b.Vertex(p3, n, Vector2.Zero));
    }

    /// <summary>A cell of the top face from u0 to u1 across and v0 to v1 along (0 to 1 over the face).</summary>
    private static void Cell(MeshBuilder b, float top, float u0, float u1, float v0, float v1, Colour colour)
    {
        if (u1 <= u0 || v1 <= v0) return;
        b.Paint = colour;
        var n = Axes.Up;
        b.Quad(b.Vertex(new(u0 - 0.5f, top, v0 - 0.5f), n, new(u0, v0)), b.Vertex(new(u0 - 0.5f, top, v1 - 0.5f), n, new(u0, v1)),
            b.Vertex(new(u1 - 0.5f, top, v1 - 0.5f), n, new(u1, v1)), b.Vertex(new(u1 - 0.5f, top, v0 - 0.5f), n, new(u1, v0)));
    }

    /// <summary>Quarter q of the road's length: edge lines, then the dashed lanes between bands, then the band alone.</summary>
    private static (float v0, float v1) RoadQuarter(MeshBuilder b, float top, float tilesU, float tilesV, int q)
    {
        // Across one tile of u: edge line, band, lane, band, lane, band, edge line. A tiling of one (the road's) has one tile.
        float edge = EdgeHalf / tilesU;
        var band = Grey(q % 2 == 0 ? RoadDark : RoadLight);
        float v0 = q / 4f / tilesV, dashEnd = MathF.Min((q + DashShare) / 4f / tilesV, 1), v1 = MathF.Min((q + 1) / 4f / tilesV, 1);
        Cell(b, top, 0, edge, v0, v1, Grey(RoadLine));
        Cell(b, top, 1 - edge, 1, v0, v1, Grey(RoadLine));
        Span<float> lanes = stackalloc float[] { 1f / 3, 2f / 3 };
        float u = edge;
        foreach (float lane in lanes)
        {
            float l0 = (lane - LaneHalf) / tilesU, l1 = (lane + LaneHalf) / tilesU;
            Cell(b, top, u, l0, v0, dashEnd, band);
            Cell(b, top, l0, l1, v0, dashEnd, Grey(RoadLine));
            u = l1;
        }
        Cell(b, top, u, 1 - edge, v0, dashEnd, band);
        Cell(b, top, edge, 1 - edge, dashEnd, v1, band);
        return (v0, v1);
    }

    /// <summary>
    /// The plain ground: its picture's soft patches and grains are a few hundredths either way of its mean tone,
    /// which lays a grid of corners too many triangles to pay for; it is drawn in that tone, one stretch a tile.
    /// </summary>
    private static void GroundCells(MeshBuilder b, List<MeshStrip> strips, float top, float tilesV)
    {
        int count = (int)MathF.Ceiling(tilesV);
        for (int s = 0; s < count; s++)
        {
            int first = b.IndexCount;
            float v0 = s / tilesV, v1 = MathF.Min((s + 1) / tilesV, 1);
            Cell(b, top, 0, 1, v0, v1, Grey(GroundMean));
            strips.Add(new MeshStrip(v0 - 0.5f, v1 - 0.5f, first, b.IndexCount - first));
        }
    }

    private static Colour Grey(float v) => new(v, v, v);

    /// <summary>The grass picture's green at a noise value from 0 to 1.</summary>
    private static Colour GrassShade(float n) => new(0.30f + 0.10f * n, 0.62f + 0.14f * n, 0.24f + 0.06f * n);
}

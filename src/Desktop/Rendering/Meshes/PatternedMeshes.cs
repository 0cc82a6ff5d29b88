using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Surface pictures drawn without their textures: the grass's mown stripes and the plain ground's tone as coloured
/// cells of a box's top face or a plane, laid out where the tiled picture put them (u across x, v along z, times the
/// material's tiling), and the road as a box whose top carries u and v for its own program to lay out the bands, edge
/// lines and dashed lanes per pixel. Such a surface reads no texture and gets no highlight; the material colour still
/// tints it. Cells are built stretch by stretch along the length (<see cref="MeshStrip"/>), so only what is in view is drawn.
/// </summary>
internal static class PatternedMeshes
{
    // The road picture's layout in one tile: edge lines 0.06 wide (0.03 each side of the wrap), lane lines 0.025
    // wide at thirds, dashed over the first 55 % of each quarter tile; dark and light bands each half tile.
    internal const float EdgeHalf = 0.03f, LaneHalf = 0.0125f, DashShare = 0.55f;
    internal const float RoadLine = 1f, RoadDark = 0.69f, RoadLight = 0.83f;
    private const string Road = "track", Grass = "grass", Ground = "ground";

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
    public static (MeshData data, byte[] rgba, MeshStrip[]? strips) Build(string picture, PrimitiveShape shape, Vector2 tiling)
    {
        var b = new MeshBuilder();
        var strips = new List<MeshStrip>();
        bool box = shape == PrimitiveShape.Box;
        float top = box ? 0.5f : 0f;
        float tilesV = MathF.Max(tiling.Y, 1e-3f);
        if (picture == Ground)
        {
            GroundCells(b, strips, top, tilesV);
        }
        else if (picture == Road)
        {
            RoadBox(b, box, top);
        }
        else
        {
            GrassStripes(b, strips, box, top, tilesV);
        }
        var (mesh, colours) = b.BuildColoured();
        return (mesh, colours, strips.Count > 0 ? strips.ToArray() : null);
    }

    /// <summary>
    /// The road picture's tone at a point (u across, v along in tiles), as the road's program works it out per pixel
    /// (<see cref="RoadShaderSource"/> says the same in GLSL, line by line).
    /// </summary>
    internal static float RoadTone(Vector2 t)
    {
        float quarter = t.Y * 4f;
        float tone = MathF.Floor(quarter) % 2f < 0.5f ? RoadDark : RoadLight;
        bool edge = t.X < EdgeHalf || t.X > 1f - EdgeHalf;
        bool lane = quarter - MathF.Floor(quarter) < DashShare && (MathF.Abs(t.X - 1f / 3) < LaneHalf || MathF.Abs(t.X - 2f / 3) < LaneHalf);
        return edge || lane ? RoadLine : tone;
    }

    /// <summary>Whether the surface is drawn by the road's own program (<see cref="RoadShaderSource"/>).</summary>
    public static bool IsRoad(Material surface) => surface.MainTexture == Road;

    /// <summary>
    /// The road: a box whose top carries the face's u and v for the road's program to lay the picture out by, and
    /// whose other faces all point at the middle of a dark band, the picture's middle tone.
    /// </summary>
    private static void RoadBox(MeshBuilder b, bool box, float top)
    {
        var n = Axes.Up;
        b.Quad(b.Vertex(new(-0.5f, top, -0.5f), n, new(0, 0)), b.Vertex(new(-0.5f, top, 0.5f), n, new(0, 1)),
            b.Vertex(new(0.5f, top, 0.5f), n, new(1, 1)), b.Vertex(new(0.5f, top, -0.5f), n, new(1, 0)));
        if (box) Sides(b, Colour.White, 0, 1, true, true, new Vector2(0.5f, 0f));
    }

    private static void GrassStripes(MeshBuilder b, List<MeshStrip> strips, bool box, float top, float tilesV)
    {
        // One stretch per stripe, with the box's sides alongside it.
        int count = (int)MathF.Ceiling(tilesV * 2);
        for (int s = 0; s < count; s++)
        {
            int first = b.IndexCount;
            float v0 = s / 2f / tilesV, v1 = MathF.Min((s + 1) / 2f / tilesV, 1);
            Cell(b, top, 0, 1, v0, v1, GrassShade(s % 2 == 0 ? 0.32f : 0.68f));
            if (box) Sides(b, GrassShade(0.5f), v0, v1, s == 0, s == count - 1, Vector2.Zero);
            strips.Add(new MeshStrip(v0 - 0.5f, v1 - 0.5f, first, b.IndexCount - first));
        }
    }

    /// <summary>The box's faces other than the top, from v0 to v1 along; the ends with the first and last stretch.</summary>
    private static void Sides(MeshBuilder b, Colour colour, float v0, float v1, bool first, bool last, Vector2 uv)
    {
        b.Paint = colour;
        float z0 = v0 - 0.5f, z1 = v1 - 0.5f;
        Face(b, Vector3.UnitX, new(0.5f, -0.5f, z0), new(0.5f, 0.5f, z1), uv);
        Face(b, -Vector3.UnitX, new(-0.5f, -0.5f, z0), new(-0.5f, 0.5f, z1), uv);
        Face(b, new Vector3(0, -1, 0), new(-0.5f, -0.5f, z0), new(0.5f, -0.5f, z1), uv);
        if (first) Face(b, -Vector3.UnitZ, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), uv);
        if (last) Face(b, Vector3.UnitZ, new(-0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), uv);
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 a, Vector3 c, Vector2 uv)
    {
        // The two other corners: the axis the face looks along is fixed, the other two span it.
        Vector3 p1, p3;
        if (n.X != 0) (p1, p3) = (new(a.X, c.Y, a.Z), new(a.X, a.Y, c.Z));
        else if (n.Y != 0) (p1, p3) = (new(c.X, a.Y, a.Z), new(a.X, a.Y, c.Z));
        else (p1, p3) = (new(c.X, a.Y, a.Z), new(a.X, c.Y, a.Z));
        b.Quad(b.Vertex(a, n, uv), b.Vertex(p1, n, uv), b.Vertex(c, n, uv), b.Vertex(p3, n, uv));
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

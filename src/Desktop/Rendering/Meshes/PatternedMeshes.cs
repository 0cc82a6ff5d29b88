using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Surface pictures redrawn as geometry: the road's bands, edge lines and dashed lanes, and the grass's mown
/// stripes, as flat-coloured cells of a box's top face or a plane, laid out exactly where the tiled picture put
/// them (u across x, v along z, times the material's tiling). Such a surface goes down the flat shading path and
/// reads no texture per pixel. Colours are the pictures' own greys and greens; the material colour still tints them.
/// </summary>
internal static class PatternedMeshes
{
    // The road picture's layout in one tile: edge lines 0.06 wide (0.03 each side of the wrap), lane lines 0.025
    // wide at thirds, dashed over the first 55 % of each quarter tile; dark and light bands each half tile.
    private const float EdgeHalf = 0.03f, LaneHalf = 0.0125f, DashShare = 0.55f;
    private const string Road = "track", Grass = "grass";
    private const float RoadLine = 1f, RoadDark = 0.69f, RoadLight = 0.83f;

    /// <summary>Whether the picture has a geometric form for this shape.</summary>
    public static bool Has(Material surface, PrimitiveShape shape) =>
        !surface.Transparent && surface.TextureOffset == Vector2.Zero && shape is PrimitiveShape.Box or PrimitiveShape.Plane
        && (surface.MainTexture == Grass || (surface.MainTexture == Road && surface.TextureTiling.X == 1f));

    /// <summary>The shape with the picture laid out as coloured cells; the shape's other faces take the picture's middle tone.</summary>
    public static (MeshData data, byte[] rgba) Build(string picture, PrimitiveShape shape, Vector2 tiling)
    {
        var b = new MeshBuilder();
        float top = shape == PrimitiveShape.Box ? 0.5f : 0f;
        if (picture == Road) RoadCells(b, top, tiling);
        else GrassCells(b, top, tiling);
        if (shape == PrimitiveShape.Box)
        {
            var side = picture == Road ? Grey(RoadDark) : GrassShade(0.5f);
            b.Paint = side;
            foreach (var (n, a, c) in SideFaces) Face(b, n, a, c);
        }
        return b.BuildColoured();
    }

    // The box's faces other than the top: normal, and two opposite corners of the face.
    private static readonly (Vector3 n, Vector3 a, Vector3 c)[] SideFaces =
    {
        (-Vector3.UnitZ, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f)),
        (Vector3.UnitZ, new(-0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)),
        (Vector3.UnitX, new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)),
        (-Vector3.UnitX, new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f)),
        (new Vector3(0, -1, 0), new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f)),
    };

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

    private static void RoadCells(MeshBuilder b, float top, Vector2 tiling)
    {
        // Across one tile of u: edge line, band, lane, band, lane, band, edge line. A tiling of one (the road's) has one tile.
        float tilesU = MathF.Max(tiling.X, 1e-3f), tilesV = MathF.Max(tiling.Y, 1e-3f);
        float edge = EdgeHalf / tilesU;
        Cell(b, top, 0, edge, 0, 1, Grey(RoadLine));
        Cell(b, top, 1 - edge, 1, 0, 1, Grey(RoadLine));
        Span<float> lanes = stackalloc float[] { 1f / 3, 2f / 3 };
        int quarters = (int)MathF.Ceiling(tilesV * 4);
        for (int q = 0; q < quarters; q++)
        {
            var band = Grey(q % 2 == 0 ? RoadDark : RoadLight);
            float v0 = q / 4f / tilesV, dashEnd = MathF.Min((q + DashShare) / 4f / tilesV, 1), v1 = MathF.Min((q + 1) / 4f / tilesV, 1);
            // The dashed part: bands between the lane lines.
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
        }
    }

    private static void GrassCells(MeshBuilder b, float top, Vector2 tiling)
    {
        // Two stripes a tile, lighter and darker, as a mown field: they stream past and show the speed.
        float tilesV = MathF.Max(tiling.Y, 1e-3f);
        int stripes = (int)MathF.Ceiling(tilesV * 2);
        for (int s = 0; s < stripes; s++)
        {
            float v0 = s / 2f / tilesV, v1 = MathF.Min((s + 1) / 2f / tilesV, 1);
            Cell(b, top, 0, 1, v0, v1, GrassShade(s % 2 == 0 ? 0.32f : 0.68f));
        }
    }

    private static Colour Grey(float v) => new(v, v, v);

    /// <summary>The grass picture's green at a noise value from 0 to 1.</summary>
    private static Colour GrassShade(float n) => new(0.30f + 0.10f * n, 0.62f + 0.14f * n, 0.24f + 0.06f * n);
}
